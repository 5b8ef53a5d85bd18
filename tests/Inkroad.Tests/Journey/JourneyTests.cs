using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;
using Inkroad.Scenes;
using Inkroad.Scenes.Cars;
using Inkroad.Vehicle;

namespace Inkroad.Tests.Journey;

/// <summary>
/// One player's first session across both scenes, through the scenes' own controls: a fresh store,
/// the garage, a drive on car 0 that collects coins and crashes, back to the garage, a new car and a
/// motor level bought, and the next level drives that car with that level.
/// </summary>
public sealed class JourneyTests
{
    [Fact]
    public void A_first_session_from_garage_to_level_and_back_keeps_what_was_bought()
    {
        using var temp = new TempStore();
        string store = temp.Path;
        using (var game = new HeadlessGame(GameScenes.All, store, SceneNames.GarageScene, seed: 3))
        {
            // This session counts as long past its quiet first minutes: the level's interstitial may load.
            game.Runtime.Ads.InterstitialQuietSeconds = 0;
            game.Step(5);
            Assert.Equal(SceneNames.GarageScene, game.Runtime.SceneIndex);
            Assert.Equal(1, game.Runtime.Store.GetInt(Keys.Music));
            Assert.Equal(1, game.Runtime.Store.GetInt(Keys.MapOwned + "0"));

            Press<Button_menu>(game, nameof(Button_menu.Play));
            game.Step(2);
            Assert.Equal(SceneNames.LevelScene, game.Runtime.SceneIndex);
            var car = game.Scene.FindWithTag(Tags.Player)!;
            Assert.StartsWith("0(", car.Name);

            // Drive over the first coins, then tip the car onto its head.
            game.Press(Key.Right);
            for (int f = 0; f < 60 * 40 && game.Runtime.Store.GetInt(Keys.Money) == 0; f++) game.Step();
            game.Release(Key.Right);
            int earned = game.Runtime.Store.GetInt(Keys.Money);
            Assert.True(earned > 0, "no coin was collected on the way");
            car.Rotation = MathF.PI;
            car.Position += new Vector3(0, 1.5f, 0);
            for (int f = 0; f < 300 && game.Scene.Find(SceneNames.WinTrig) == null; f++) game.Step();
            Assert.NotNull(game.Scene.Find(SceneNames.WinTrig));
            Assert.Equal("+" + earned, game.Scene.Find(SceneNames.MoneyPlus)!.Require<UiText>().Text);

            game.Runtime.Store.SetInt(Keys.Money, 5000);
            Press<Button_lvl>(game, nameof(Button_lvl.Menu));
            // The level's interstitial has loaded during the drive: leaving shows it, and closing it leaves.
            Assert.True(game.Runtime.Ads.OverlayVisible);
            game.Step(2);
            game.Runtime.Ads.CloseOverlay();
            game.Step(5);
            Assert.Equal(SceneNames.GarageScene, game.Runtime.SceneIndex);

            Click(game, game.Scene.Find("Garage_button")!.Require<UiButton>());
            var entry = game.Scene.AllObjects().First(o => o.Name == "1" && o.GetComponent<Select_Car>() != null);
            var roster = entry.Parent!.Require<Carousel>();
            for (int i = 0; i < CarRoster.All.Count && roster.Centred != entry; i++) roster.Next();
            game.Step(60);   // the strip glides to it
            Click(game, entry.Require<UiButton>());
            Assert.Equal(1, game.Runtime.Store.GetInt(Keys.Car));
            Click(game, game.Scene.Find("Motor_row")!.FindChild("Buy")!.Require<UiButton>());
            Assert.Equal(1, game.Runtime.Store.GetInt(Keys.CountMotor + "1"));
        }

        // Quitting and starting again keeps everything; Play drives car 1 with its motor level.
        using (var game = new HeadlessGame(GameScenes.All, store, SceneNames.GarageScene, seed: 3))
        {
            game.Step(5);
            Press<Button_menu>(game, nameof(Button_menu.Play));
            game.Step(2);
            var car = game.Scene.FindWithTag(Tags.Player)!;
            Assert.StartsWith("1(", car.Name);
            var drive = car.Require<Move_button>();
            drive.Run();
            var joint = car.GetChild(0).Require<WheelJoint2D>();
            Assert.Equal(drive.Torgle + 1 * drive.Torgle / 20, joint.Motor.maxMotorTorque);
        }
    }

    static void Press<T>(HeadlessGame game, string method) where T : Component
    {
        var target = game.Scene.AllComponents<T>().First();
        var bound = game.Scene.AllComponents<UiButton>().Where(b => b.onPress.calls.Any(c => c.Target == target && c.Said.EndsWith($".{method}()", StringComparison.Ordinal))).ToList();
        // Several controls may call it (PLAY on the menu and in the garage): the one on screen is pressed.
        var button = bound.FirstOrDefault(b => b.IsActiveAndEnabled) ?? bound.FirstOrDefault();
        Assert.True(button != null, $"no control is bound to {typeof(T).Name}.{method}");
        Click(game, button!);
    }

    /// <summary>Clicks a control with the mouse, in the middle of where it is drawn.</summary>
    static void Click(HeadlessGame game, UiButton button)
    {
        Assert.True(button.IsActiveAndEnabled, $"'{button.Owner.Name}' is not shown");
        var rect = button.Owner.Require<UiRect>();
        var (min, size) = rect.CanvasRect();
        var centre = min + size / 2;
        if (button.Owner.Parent?.GetComponent<Carousel>() is { } strip) centre.X += strip.OffsetOf(button.Owner);
        var screen = centre * UiSystem.Scale(game.Runtime);
        game.PointerDown(screen);
        game.Step();
        game.PointerUp();
        game.Step();
    }
}
