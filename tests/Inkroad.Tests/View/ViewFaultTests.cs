/*
 * Loads a real map, lets the camera settle, and compares what is drawn with what the camera shows.
 * The sky and mountains are measured in world units, from the Drawn and View corners; the track
 * ahead is projected to the screen and measured in pixels against the HUD, where y grows
 * downwards.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.View;

/// <summary>The level's view at 1280 × 720: the sky fills it at any height, the mountains stay, the HUD leaves the track ahead clear.</summary>
public sealed class ViewFaultTests : IDisposable
{
    readonly TempStore temp = new();
    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The store is seeded and closed before the game opens it. The caller owns the returned game
    /// and must dispose of it before the temporary store goes.
    /// </summary>
    HeadlessGame Level(int map)
    {
        using (var s = new ProgressStore(temp.Path)) { s.SetInt(Keys.Map, map); s.SetInt(Keys.Education, 1); s.SetInt(Keys.DrawLesson, 1); }
        var g = new HeadlessGame(GameScenes.All, temp.Path, SceneNames.LevelScene, seed: 1);
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Absolute scale keeps the size positive for a mirrored sprite, and the pivot is a fraction of
    /// the size: 20 by 10 at (3, 4) with pivot 0.5 spans (-7, -1) to (13, 9). Rotation is not taken
    /// into account.
    /// </summary>
    static (Vector2 min, Vector2 max) Drawn(SceneObject o)
    {
        var sprite = o.Require<SpriteRenderer>().sprite!;
        var size = sprite.Size * new Vector2(MathF.Abs(o.LossyScale.X), MathF.Abs(o.LossyScale.Y));
        var at = new Vector2(o.Position.X, o.Position.Y) - size * sprite.Pivot;
        return (at, at + size);
    }

    static (Vector2 min, Vector2 max) View(HeadlessGame g)
    {
        var cam = Camera2D.Main(g.Scene)!;
        // The bottom left pixel is (0, 720) and the top right (1280, 0), which gives the world's
        // lower corner first.
        return (cam.ScreenToWorld(new Vector2(0, 720)), cam.ScreenToWorld(new Vector2(1280, 0)));
    }

    /// <summary>Holds the car still at a height above (or below) the start and lets the camera settle on it.</summary>
    static void HoldCarAt(HeadlessGame g, float x, float y)
    {
        var car = g.Scene.FindWithTag(Tags.Player)!;
        // The first two children have bodies of their own, so all three are switched off;
        // otherwise physics would go on moving them during the two seconds.
        foreach (var o in new[] { car, car.GetChild(0), car.GetChild(1) }) o.Require<RigidBody2D>().Simulated = false;
        car.Position = new Vector3(x, y, 0);
        g.StepSeconds(2);
    }

    [Theory]
    [InlineData(0, -14f)]
    [InlineData(0, 25f)]
    [InlineData(3, -14f)]
    [InlineData(3, 25f)]
    [InlineData(1, 12f)]
    public void The_sky_fills_the_view_and_the_mountains_stay_in_it_deep_in_a_pit_and_high_above_the_start(int map, float height)
    {
        using var g = Level(map);
        // Heights count from y 2, so -14 holds the car at -12 and 25 at 27.
        HoldCarAt(g, 40, 2 + height);
        var (vmin, vmax) = View(g);
        var (smin, smax) = Drawn(g.Scene.Find(SceneNames.LayerPrefix + 0)!);
        Assert.True(smin.Y <= vmin.Y && smax.Y >= vmax.Y, $"the sky spans {smin.Y:0.0}..{smax.Y:0.0}, the view {vmin.Y:0.0}..{vmax.Y:0.0}");
        var (mmin, mmax) = Drawn(g.Scene.Find(SceneNames.LayerPrefix + 1)!);
        // Mountains need only overlap the view by more than one unit: for a view of -5 to 5, their
        // top must be above -4 and their bottom below 4.
        Assert.True(mmax.Y > vmin.Y + 1 && mmin.Y < vmax.Y - 1, $"the mountains span {mmin.Y:0.0}..{mmax.Y:0.0}, out of the view {vmin.Y:0.0}..{vmax.Y:0.0}");
    }

    [Theory, MemberData(nameof(Maps.TestMaps.Indices), MemberType = typeof(Maps.TestMaps))]
    public void The_ground_ahead_and_its_coins_lie_above_the_hud_along_the_bottom(int map)
    {
        using var g = Level(map);
        var track = Maps.TestMaps.Game.Track(map);
        // On each map's opening stretch, once the camera has settled behind the car.
        g.Press(Key.Right);
        g.StepSeconds(3);
        g.Release(Key.Right);
        g.StepSeconds(1.5f);
        var car = g.Scene.FindWithTag(Tags.Player)!;
        var cam = Camera2D.Main(g.Scene)!;
        // The smallest y is the highest edge, so the tallest of the three controls sets the limit.
        float hudTop = new[] { "Dial", "Gas", "Reverse" }
            .Min(n => g.Scene.Find(n)!.Require<UiRect>().CanvasRect().min.Y);
        for (float dx = 2; dx <= 14; dx += 1)
        {
            float x = car.Position.X + dx;
            var ground = cam.WorldToScreen(new Vector2(x, track.SurfaceY(x)));   // where stones lie and coins hang just above
            // With a HUD top of 560, ground at 549 passes and ground at 551 fails.
            Assert.True(ground.Y < hudTop - 10, $"map {map}: the track {dx} ahead lies at {ground.Y:0}, under the HUD from {hudTop:0}");
        }
    }
}
