/*
 * Plays the full level scene headless and checks what the player would see or hear after a key
 * press or an event. Each test gets its own instance, hence its own temporary store and game,
 * seeded in the constructor and stepped two frames before the test body runs. Input takes effect
 * only when a frame is stepped, so every press is followed by a step before anything is read.
 */
using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.View;

/// <summary>The real level tells the player what happened: checkpoints, a frozen car, controls under the pointer, one meaning per key.</summary>
public sealed class FeedbackTests : IDisposable
{
    readonly TempStore temp = new();
    readonly HeadlessGame game;

    public FeedbackTests()
    {
        // Written and closed before the game is created, because the game reads these keys from
        // the same path.
        using (var seed = new ProgressStore(temp.Path)) { seed.SetInt(Keys.Education, 1); seed.SetInt(Keys.Rate, 1); seed.SetInt(Keys.DrawLesson, 1); }
        game = new HeadlessGame(GameScenes.All, temp.Path, SceneNames.LevelScene, seed: 4);
        game.Step(2);
    }

    /// <summary>
    /// The game goes first, as it still uses the store at the temporary path.
    /// </summary>
    public void Dispose() { game.Dispose(); temp.Dispose(); }

    /// <summary>
    /// Looked up in the current scene on every use, so after a restart it gives the new car; a test
    /// that needs the old one must keep it in a local.
    /// </summary>
    SceneObject Car => game.Scene.FindWithTag(Tags.Player)!;
    SceneObject Named(string name) => game.Scene.AllObjects().First(o => o.Name == name);
    /// <summary>
    /// The key is down for one frame and up for the next, so a following tap counts as a new press.
    /// </summary>
    void Tap(Key k) { game.Press(k); game.Step(); game.Release(k); game.Step(); }

    [Fact]
    public void Passing_a_checkpoint_raises_its_flag_chimes_and_says_so_once()
    {
        float first = Inkroad.Maps.MapList.BuiltIn.Track(0).Checkpoints[0];
        // Checkpoint markers share one tag, so the first is told apart by its x, within 0.01 of
        // the track's value.
        var marker = game.Scene.AllObjects().First(o => o.Tag == Tags.Chekpoint && o.ActiveInHierarchy && MathF.Abs(o.Position.X - first) < 0.01f);
        var flag = marker.Require<Checkpoint_flag>();
        float lowered = flag.Flag!.LocalPosition.Y;
        Car.Position = new Vector3(first - 4, Inkroad.Maps.MapList.BuiltIn.Track(0).SurfaceY(first - 4) + 1.2f, 0);
        game.Press(Key.Right);
        // Waits at most 600 frames, ten seconds, and stops in the frame the flag is passed, so the
        // chime and the note are read while fresh.
        for (int f = 0; f < 600 && !flag.passed; f++) game.Step();
        game.Release(Key.Right);
        Assert.True(flag.passed, "the car never passed the checkpoint");
        Assert.Equal(1, marker.Require<AudioSource>().PlayCount);
        Assert.Equal("CHECKPOINT", Named(Checkpoint_note.ObjectName).Require<UiText>().Text);
        game.StepSeconds(1);
        Assert.Equal(flag.Raised, flag.Flag.LocalPosition.Y);
        Assert.True(flag.Raised > lowered + 0.5f);
        game.StepSeconds(1);
        Assert.Equal("", Named(Checkpoint_note.ObjectName).Require<UiText>().Text);   // a moment, not for good
    }

    [Fact]
    public void A_frozen_car_is_frosted_reads_zero_and_says_how_to_drive_on()
    {
        game.Press(Key.Right);
        game.StepSeconds(2);
        game.Release(Key.Right);
        var body = Car.Require<SpriteRenderer>();
        // Taken before the freeze, so that thawing can be held to restoring exactly this colour.
        var colour = body.color;
        Tap(Key.Down);
        Assert.False(Car.Require<RigidBody2D>().Simulated);
        Assert.True(Car.Require<RigidBody2D>().Velocity.Length() > 0.5f, "the frozen body keeps its velocity for later");
        // The body still has its velocity here, so the readout must show zero because the car is
        // frozen, not because its speed is gone.
        Assert.Equal("00", game.Scene.Find("Speed")!.Require<UiText>().Text);
        Assert.True(Named("Frozen_tag").ActiveSelf);
        Assert.NotEqual(colour, body.color);
        Assert.True(body.color.B >= body.color.R, "frost is blue");

        Tap(Key.Up);
        Assert.False(Named("Frozen_tag").ActiveSelf);
        Assert.Equal(colour, body.color);
    }

    [Fact]
    public void Under_the_results_panel_R_restarts_and_leaves_the_car_alone()
    {
        var before = game.Scene;
        var car = Car;
        Named(SceneNames.Head).Require<Inkroad.Run.Win_trig>().Save_result();
        // Both car and at belong to the scene before the restart, so the later height check shows
        // that R did not lift the old car.
        var at = car.Position;
        int resets = 0;
        Named("Reset").Require<UiButton>().onPress.Listen(() => resets++);
        game.Press(Key.R);
        game.Step();
        Assert.Equal(0, resets);                           // the reset control beneath does not answer
        Assert.Equal(at.Y, car.Position.Y, 3);
        Assert.NotSame(before, game.Scene);                // a fresh level: the restart answered
    }

    [Fact]
    public void R_on_the_drive_rights_the_car_as_the_key_goes_down()
    {
        game.StepSeconds(1);
        float y = Car.Position.Y;
        game.Press(Key.R);
        game.Step();
        // Checked before the key is released, so a reset that waited for the release would fail.
        Assert.True(Car.Position.Y > y + 8, "the reset acts as the key goes down");
        game.Release(Key.R);
        game.Step();
    }

    [Fact]
    public void A_control_under_the_pointer_is_hovered_and_one_held_by_its_key_is_pressed()
    {
        var gas = Named("Gas").Require<UiButton>();
        var undo = Named("Undo").Require<UiButton>();
        var (min, size) = undo.Owner.Require<UiRect>().CanvasRect();
        game.PointerMove(min + size / 2);
        game.Step();
        Assert.True(undo.IsHovered);
        Assert.False(gas.IsHovered);
        // The pointer still rests on Undo, so Gas can only be held through its key.
        game.Press(Key.Right);
        game.Step();
        Assert.True(gas.IsHeld);
        game.Release(Key.Right);
        game.Step();
        Assert.False(gas.IsHeld);
    }
}
