using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Desktop;

/// <summary>The run in real windows of a wide and a square shape: the controls are drawn at the window's corners and edges.</summary>
[Collection(WindowTests.Name)]
public sealed class AnchorWindowTests
{
    [WindowFact]
    public void At_21_9_and_4_3_the_controls_are_drawn_at_their_corners()
    {
        foreach (var (w, h) in new[] { (2560, 1080), (1024, 768) })
        {
            using var temp = new TempStore();
            using var runtime = new Runtime(GameScenes.All, new ProgressStore(temp.Path), new GameRandom(5));
            runtime.StartScene(SceneNames.LevelScene);
            using var window = new WindowSession(runtime, mute: true, width: w, height: h);
            for (int i = 0; i < 20; i++) window.Frame(1f / 60, InputFrame.Idle());
            var path = Screenshots.PathOf($"anchors-{w}x{h}.png");
            window.Screenshot(path);
            Console.WriteLine($"screenshot: {path}");
            var shot = window.Capture();
            Assert.Equal((w, h), (shot.Width, shot.Height));
            float k = UiSystem.Scale(runtime);

            // Each control sits within its margin of its corner or edge, and its own picture is drawn there.
            var expected = new (string name, Vector2 corner)[]
            {
                ("Exit_button", new(1, 0)), ("Gas", new(1, 1)), ("Reverse", new(0, 1)), ("Distance_panel", new(0, 0)), ("Dial", new(0.5f, 1)),
            };
            foreach (var (name, corner) in expected)
            {
                var (cmin, csize) = runtime.Scene!.Find(name)!.Require<UiRect>().CanvasRect();
                Vector2 min = cmin * k, max = (cmin + csize) * k, centre = (min + max) / 2;
                var window2 = new Vector2(w, h);
                // The side of the control nearest its corner lies within 60 reference pixels of the window's edge.
                if (corner.X == 1) Assert.InRange(w - max.X, 0, 60 * k);
                if (corner.X == 0) Assert.InRange(min.X, 0, 60 * k);
                if (corner.X == 0.5f) Assert.InRange(MathF.Abs(centre.X - w / 2f), 0, 2);
                if (corner.Y == 1) Assert.InRange(h - max.Y, 0, 60 * k);
                if (corner.Y == 0) Assert.InRange(min.Y, 0, 60 * k);
                var sky = shot.GetPixel((int)(w * 0.5f), (int)(h * 0.35f));
                var at = shot.GetPixel((int)centre.X, (int)centre.Y);
                Assert.True(Differs(at, sky), $"{w}x{h}: nothing of {name} is drawn at {centre} (the pixel is {at})");
                _ = window2;
            }
        }
    }

    static bool Differs(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f;
}
