using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Journey;

/// <summary>The real game in a real window: a drive on each map, pictured and checked pixel by pixel.</summary>
[Collection(Presentation.WindowTests.Name)]
public sealed class GameWindowTests
{
    static readonly IReadOnlySet<Key> Gas = new HashSet<Key> { Key.Right };

    [WindowFact]
    public void Driving_draws_the_car_on_the_ground_under_the_hud_on_every_map()
    {
        using var temp = new TempStore();
        var store = new ProgressStore(temp.Path);
        using var runtime = new Runtime(GameScenes.All, store, new GameRandom(5));
        using var window = new WindowSession(runtime, mute: true);
        for (int map = 0; map < Inkroad.Maps.MapList.BuiltIn.Count; map++)
        {
            store.SetInt(Keys.Map, map);
            runtime.StartScene(SceneNames.LevelScene);
            window.Frame(1f / 60, InputFrame.Idle());   // the gas key goes down afresh in each level
            for (int i = 0; i < 180; i++) window.Frame(1f / 60, new InputFrame(false, Vector2.Zero, Gas));
            string path = Presentation.Screenshots.PathOf($"level-map{map}.png");
            window.Screenshot(path);
            Console.WriteLine($"screenshot: {path}");
            var shot = window.Capture();

            var car = runtime.Scene!.FindWithTag(Tags.Player)!;
            Assert.True(car.Position.X > 5, $"map {map}: the car did not drive ({car.Position})");
            var camera = Camera2D.Main(runtime.Scene)!;
            // The car body is drawn where the car is, and it is not the sky around it.
            var at = camera.WorldToScreen(new Vector2(car.Position.X, car.Position.Y));
            var above = camera.WorldToScreen(new Vector2(car.Position.X, car.Position.Y + 2.5f));
            Assert.NotEqual(shot.GetPixel((int)at.X, (int)at.Y), shot.GetPixel((int)above.X, (int)above.Y));
            // Under the car lies the ground, filled in its map's colours, not the background.
            var ground = camera.WorldToScreen(new Vector2(car.Position.X, car.Position.Y - 2.5f));
            var fill = Inkroad.Scenes.Art.GameArt.Ground(Inkroad.Maps.MapList.BuiltIn[map].Theme.Ground).Fill;
            Assert.True(Near(shot.GetPixel((int)ground.X, (int)ground.Y), fill, 0.25f), $"map {map}: {shot.GetPixel((int)ground.X, (int)ground.Y)} under the car, expected near {fill}");
            // The speedometer sits over the world at the bottom centre.
            Assert.True(Dark(shot.GetPixel(590, 560)), $"map {map}: no dial at the bottom centre");
        }
    }

    static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
    static bool Dark(Color c) => c.R + c.G + c.B < 1.0f;
}
