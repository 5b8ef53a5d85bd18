/*
 * Drives interface controls through a headless game: a test builds a small scene, feeds it pointer
 * or key events, and steps the game so that they are handled before anything is asserted. Buttons
 * report through onDown, onUp and onPress, whose listeners append to a list, so the order of
 * events is checked as well as their number. Three tests share the scene built by Pedal. The
 * temporary store file belongs to one test instance and is deleted in Dispose.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

public class UiControlTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    /// <summary>A pedal-like button at (200, 600), 160×160 reference pixels, recording what it raises.</summary>
    static (HeadlessGame game, List<string> log, UiButton button) Pedal(string store)
    {
        // The scene builder captures both log and button. It has to run before Game returns,
        // because button is copied into the returned tuple and would otherwise be null there.
        var log = new List<string>();
        UiButton? button = null;
        var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            var o = UiTestScene.Element(scene, canvas, "Pedal", new Vector2(200, 600), new Vector2(160, 160));
            o.AddComponent(new UiImage());
            button = o.AddComponent(new UiButton());
            button.onDown.Listen(() => log.Add("down"));
            button.onUp.Listen(() => log.Add("up"));
            button.onPress.Listen(() => log.Add("press"));
        }, store);
        return (game, log, button!);
    }

    /// <summary>
    /// The pedal covers 120 to 280 across and 520 to 680 down, so (250, 640) is still over it and
    /// (600, 300) is not.
    /// </summary>
    [Theory]
    [InlineData(200f, 600f, "down,up,press")]   // released where it was pressed
    [InlineData(250f, 640f, "down,up,press")]   // slid a little but still over the control
    [InlineData(600f, 300f, "down,up")]         // released elsewhere: no press
    public void Held_control_reports_down_then_up_and_press_only_when_released_over_it(float upX, float upY, string expected)
    {
        var (game, log, button) = Pedal(store);
        using var _ = game;
        game.PointerDown(new Vector2(200, 600)); game.Step();
        Assert.True(button.IsHeld);
        Assert.Equal(new[] { "down" }, log);
        // PointerUp takes no position, so the release happens wherever this move left the pointer.
        game.PointerMove(new Vector2(upX, upY)); game.Step(3);
        game.PointerUp(); game.Step();
        Assert.False(button.IsHeld);
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void Press_on_a_control_is_not_seen_by_the_game()
    {
        var (game, _, _) = Pedal(store);
        using var __ = game;
        game.PointerDown(new Vector2(200, 600)); game.Step();
        // The control takes the whole gesture: the game must see neither the press nor, further
        // down, the release.
        Assert.False(game.Runtime.Input.PointerWentDown);
        Assert.False(game.Runtime.Input.PointerHeld);
        game.PointerUp(); game.Step();
        Assert.False(game.Runtime.Input.PointerWentUp);
    }

    [Fact]
    public void An_ad_covering_a_held_control_releases_it()
    {
        var (game, log, button) = Pedal(store);
        using var _ = game;
        game.PointerDown(new Vector2(200, 600)); game.Step();
        game.Runtime.Ads.RewardedVideo.ShowRewardedVideo();
        game.Step();
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "down", "up" }, log);
        // The pointer lifts only now, after the ad has already ended the hold, so a second "up" or
        // a late "press" would show in the log.
        game.PointerUp(); game.Step();
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void Two_keys_of_one_control_make_one_hold()
    {
        var log = new List<string>();
        using var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            var b = UiTestScene.Element(scene, canvas, "Gas", new Vector2(1100, 600), new Vector2(100, 100)).AddComponent(new UiButton { keys = new[] { Key.Right, Key.D } });
            b.onDown.Listen(() => log.Add("down")); b.onUp.Listen(() => log.Add("up")); b.onPress.Listen(() => log.Add("press"));
        }, store);
        game.Press(Key.Right); game.Step();
        game.Press(Key.D); game.Step();
        game.Release(Key.Right); game.Step();
        // By key the press is logged while D still holds the control, whereas the pointer gives it
        // only after "up". The second key adds nothing, and releasing the first does not end the
        // hold.
        Assert.Equal(new[] { "down", "press" }, log);
        game.Release(Key.D); game.Step();
        Assert.Equal(new[] { "down", "press", "up" }, log);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(1.95f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_and_volume_stay_within_zero_and_one(float given, float held)
    {
        // NaN needs care because an ordinary clamp passes it through; here it must become 0, while
        // positive infinity becomes 1.
        var image = new UiImage { FillAmount = given };
        var source = new AudioSource { Volume = given };
        Assert.Equal(held, image.FillAmount);
        Assert.Equal(held, source.Volume);
    }

    [Fact]
    public void Canvases_take_presses_in_their_sorting_order_topmost_first()
    {
        var hits = new List<string>();
        using var game = UiTestScene.Game(scene =>
        {
            UiTestScene.Canvas(scene);
            // Both buttons cover the same spot, and "front" is added first, so only sortingOrder
            // can put it on top.
            foreach (var (name, order) in new[] { ("front", 5), ("back", 0) })
            {
                var root = scene.Add(new SceneObject(name));
                root.AddComponent(new Canvas { sortingOrder = order });
                root.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference });
                var b = UiTestScene.Element(scene, root, name + " button", new Vector2(640, 360), new Vector2(200, 200)).AddComponent(new UiButton());
                b.onPress.Listen(() => hits.Add(name));
            }
        }, store);
        game.PointerDown(new Vector2(640, 360)); game.Step();
        game.PointerUp(); game.Step();
        Assert.Equal(new[] { "front" }, hits);
        // Draw order runs from low to high, the reverse of the order in which presses are offered.
        // The helper's own canvas is filtered out by name.
        Assert.Equal(new[] { "back", "front" }, UiSystem.CanvasesInDrawOrder(game.Scene).Where(c => c.Owner.Name != "Canvas").Select(c => c.Owner.Name));
    }
}
