/*
 * Both tests play the level in a real window and judge it by the pixels of a captured frame. Each
 * fills a temporary store first, starts the level scene on a runtime over that store, and then
 * advances the game only through window.Frame, one sixtieth of a second per call. A picture is
 * saved before the assertions, so a failing run still leaves one to look at. The sampled
 * coordinates are fixed window pixels, except at the car, where the camera converts its world
 * position.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Journey;

/// <summary>The real window, pictured and checked: the finish's panel, and a car held by the freeze control.</summary>
[Collection(Presentation.WindowTests.Name)]
public sealed class RunEndWindowTests
{
    static readonly IReadOnlySet<Key> Gas = new HashSet<Key> { Key.Right };
    static readonly Color FinishGreen = Color.FromBytes(64, 190, 110), CrashGold = Color.FromBytes(255, 204, 64);

    [WindowFact]
    public void A_finished_run_shows_the_finished_panel_with_its_time()
    {
        using var temp = new TempStore();
        var store = new ProgressStore(temp.Path);
        store.SetInt(Keys.Education, 1);
        store.SetInt(Keys.Rate, 1);   // no rate prompt over the panel
        store.SetInt(Keys.DrawLesson, 1);
        using var runtime = new Runtime(GameScenes.All, store, new GameRandom(5));
        using var window = new WindowSession(runtime, mute: true);
        runtime.StartScene(SceneNames.LevelScene);
        // One frame without keys, so the gas key goes down afresh in this level.
        window.Frame(1f / 60, InputFrame.Idle());
        var car = runtime.Scene!.FindWithTag(Tags.Player)!;
        // Starting 12 units short of the finish leaves only a short drive; the car is put 1.2
        // above the track's surface there and drops onto it.
        float x = Track.StandardFinishX - 12;
        car.Position = new Vector3(x, Inkroad.Maps.MapList.BuiltIn.Track(0).SurfaceY(x) + 1.2f, 0);
        // At most 480 frames, 8 seconds of game time; the loop stops as soon as the panel exists.
        for (int i = 0; i < 60 * 8 && runtime.Scene.Find(SceneNames.WinTrig) == null; i++) window.Frame(1f / 60, new InputFrame(false, Vector2.Zero, Gas));
        for (int i = 0; i < 20; i++) window.Frame(1f / 60, InputFrame.Idle());   // the confetti rises

        string path = Path.Combine(Path.GetTempPath(), "inkroad-finished-panel.png");
        window.Screenshot(path);
        Console.WriteLine($"screenshot: {path}");
        var shot = window.Capture();
        Assert.NotNull(runtime.Scene.Find(SceneNames.WinTrig));
        // The title reads in the finish's green, not the crash's gold, in the band at the top of the card.
        var (green, gold) = (0, 0);
        // The band is 280 by 40, 11,200 pixels. The two colours differ far more in red than the
        // tolerance, so no pixel counts as both.
        for (int py = 136; py < 176; py++)
            for (int px = 500; px < 780; px++)
            {
                var c = shot.GetPixel(px, py);
                if (Near(c, FinishGreen, 0.12f)) green++;
                if (Near(c, CrashGold, 0.12f)) gold++;
            }
        Assert.True(green > 300, $"only {green} green pixels in the title");
        Assert.True(gold < 40, $"{gold} gold pixels in the title: the crash face shows");
        // The time line under it is drawn in white.
        int white = 0;
        for (int py = 188; py < 210; py++)
            for (int px = 480; px < 800; px++)
                if (shot.GetPixel(px, py) is { R: > 0.9f, G: > 0.9f, B: > 0.9f }) white++;
        Assert.True(white > 150, $"no time line under the title ({white} white pixels)");
    }

    [WindowFact]
    public void A_frozen_car_is_drawn_frosted_under_the_frozen_tag()
    {
        using var temp = new TempStore();
        var store = new ProgressStore(temp.Path);
        store.SetInt(Keys.Education, 1);
        store.SetInt(Keys.DrawLesson, 1);
        using var runtime = new Runtime(GameScenes.All, store, new GameRandom(5));
        using var window = new WindowSession(runtime, mute: true);
        runtime.StartScene(SceneNames.LevelScene);
        window.Frame(1f / 60, InputFrame.Idle());
        for (int i = 0; i < 90; i++) window.Frame(1f / 60, new InputFrame(false, Vector2.Zero, Gas));
        var car = runtime.Scene!.FindWithTag(Tags.Player)!;
        var camera = Camera2D.Main(runtime.Scene)!;
        var shotBefore = window.Capture();
        var at = camera.WorldToScreen(new Vector2(car.Position.X, car.Position.Y));
        var before = shotBefore.GetPixel((int)at.X, (int)at.Y);

        var down = new HashSet<Key> { Key.Down };
        // Down is held for a single frame; the 30 idle frames after it show that the freeze
        // outlasts the key.
        window.Frame(1f / 60, new InputFrame(false, Vector2.Zero, down));
        for (int i = 0; i < 30; i++) window.Frame(1f / 60, InputFrame.Idle());
        string path = Path.Combine(Path.GetTempPath(), "inkroad-frozen-car.png");
        window.Screenshot(path);
        Console.WriteLine($"screenshot: {path}");
        var shot = window.Capture();

        Assert.False(car.Require<RigidBody2D>().Simulated);
        // Projected again, because car and camera may have moved since the first capture.
        at = camera.WorldToScreen(new Vector2(car.Position.X, car.Position.Y));
        var after = shot.GetPixel((int)at.X, (int)at.Y);
        // Comparing blue minus red before and after makes the check independent of the car's own
        // paint: from -0.30 it must rise above -0.25.
        Assert.True(after.B - after.R > before.B - before.R + 0.05f, $"the car's body did not cool: {before} then {after}");
        // The tag's plate across the top middle, in its blue.
        int blue = 0;
        // One row, every fourth pixel: 120 samples, of which at least 41 must match.
        for (int px = 400; px < 880; px += 4)
            if (Near(shot.GetPixel(px, 250), Color.FromBytes(40, 90, 160), 0.1f)) blue++;
        Assert.True(blue > 40, $"no frozen tag ({blue} blue samples)");
        Assert.Equal("00", runtime.Scene.Find("Speed")!.Require<UiText>().Text);
    }

    /// <summary>
    /// Each channel must lie within the tolerance, bounds included; alpha is ignored.
    /// </summary>
    static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
