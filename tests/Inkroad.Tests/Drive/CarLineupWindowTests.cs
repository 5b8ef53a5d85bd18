using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Cars;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Drive;

/// <summary>Every car parked on flat ground in a real window, to see that they stand on their wheels.</summary>
[Collection(Presentation.WindowTests.Name)]
public class CarLineupWindowTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    // Three rows fill the window's height; the rows widen, and the view with them, as cars are added.
    static readonly int PerRow = (CarRoster.All.Count + 2) / 3;
    const float Spacing = 3.2f;
    static readonly float WorldWidth = MathF.Max(16, PerRow * Spacing);
    static float GroundTop(int row) => 1.9f - 3 * row;
    static Vector2 Parking(int car) => new((car % PerRow - (PerRow - 1) / 2f) * Spacing, GroundTop(car / PerRow));
    // Camera at the origin, y up from the window's middle.
    static Vector2 Screen(Vector2 world) => new(640 + world.X * 1280 / WorldWidth, 360 - world.Y * 1280 / WorldWidth);

    static readonly Color Sky = Color.FromBytes(150, 200, 240);

    static void Build(Scene scene)
    {
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(0, 0, -10));
        camera.AddComponent(new Camera2D { WorldWidth = WorldWidth, background = Sky });
        for (int row = 0; row < 3; row++)
        {
            float y = GroundTop(row);
            SceneKit.Obj(scene, "Ground", tag: Tags.Ground).AddComponent(new SplineGround
            {
                // Points all along the top keep the curve through them straight.
                controlPoints = Enumerable.Range(-9, 19).Select(x => new Vector2(x, y)).Concat(new[] { new Vector2(9, y - 0.8f), new(-9, y - 0.8f) }).ToArray(),
                sharp = Enumerable.Repeat(true, 21).ToArray(),
                profile = GameArt.Ground(0),
            });
        }
        for (int car = 0; car < CarRoster.All.Count; car++)
        {
            var at = Parking(car);
            float wheel = CarRoster.All[car].Look.WheelRadius - CarRoster.All[car].Look.WheelY;
            var spawn = new Vector2(at.X, at.Y + wheel + 0.4f);
            var copy = scene.Copy(CarTemplates.Create(car), new Vector3(spawn, 0), 0, null);
            // The centre-of-mass marker is read as a world position: aim it for this spawn point.
            copy.GetChild(2).LocalPosition = new Vector3(CarTemplates.CentreOfMass(car) - spawn, 0);
        }
    }

    [WindowFact]
    public void Parked_cars_rest_their_wheels_on_the_ground_under_the_arches()
    {
        using var runtime = new Runtime(new SceneBuilder[] { Build }, new ProgressStore(store), new GameRandom(3));
        runtime.StartScene(0);
        string path = Presentation.Screenshots.PathOf("cars.png");
        PixelImage shot;
        using (var window = new WindowSession(runtime, mute: true))
        {
            for (int i = 0; i < 120; i++) window.Frame(1f / 60);
            window.Screenshot(path);
            shot = window.Capture();
        }
        Console.WriteLine($"screenshot: {path}");

        // Just above the ground under each wheel is tyre, not sky: the wheel touches the ground.
        for (int car = 0; car < CarRoster.All.Count; car++)
        {
            var look = CarRoster.All[car].Look;
            var at = Parking(car);
            foreach (float x in new[] { look.RearWheelX, look.FrontWheelX })
            {
                var p = Screen(new Vector2(at.X + x, at.Y + 0.04f));
                var got = shot.GetPixel((int)p.X, (int)p.Y);
                float d = MathF.Max(MathF.Abs(got.R - Sky.R), MathF.Max(MathF.Abs(got.G - Sky.G), MathF.Abs(got.B - Sky.B)));
                Assert.True(d > 0.1f, $"car {car}: sky under the wheel at x {x} ({got})");
            }
        }
    }
}
