/*
 * Renders one scene holding ground, sprites, a line, particles and interface elements, then
 * compares chosen pixels with the colours expected there. Build places each thing at a known spot,
 * and Screen turns world units into window pixels, so a change to a position in Build needs the
 * matching probe changed too. The test runs frames, captures the world, starts a video and
 * captures the overlay; the colour checks come after the window is closed and read only the two
 * captured images.
 */
using System.Globalization;
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>Draws a small scene in a real window and reads the pixels back.</summary>
[Collection(Presentation.WindowTests.Name)]
public class WindowDrawingTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    /// <summary>
    /// Deleting the store is best effort: a locked file must not fail the test.
    /// </summary>
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    /// <summary>
    /// These colours must stay further apart than the tolerances used below. The closest pair, Sky
    /// and Hills, differ by 50/255, about 0.20, in red, against a usual tolerance of 0.06.
    /// </summary>
    static readonly Color Sky = Color.FromBytes(120, 190, 235);
    static readonly Color Meadow = Color.FromBytes(110, 170, 70);
    static readonly Color Deep = Color.FromBytes(60, 100, 40);
    static readonly Color Ink = Color.FromBytes(230, 30, 200);
    static readonly Color Crate = Color.FromBytes(240, 130, 30);
    static readonly Color Hills = Color.FromBytes(170, 200, 235);
    /// <summary>
    /// The order matters: entries become the strip's children in this order, and the checks expect
    /// the last one in the middle.
    /// </summary>
    static readonly Color[] Entries = { Color.FromBytes(220, 40, 40), Color.FromBytes(40, 60, 220), Color.FromBytes(250, 250, 250) };

    // Camera at the origin, 20 units across 1280 pixels: 64 pixels a unit, y up from the window's middle.
    static Vector2 Screen(float x, float y) => new(640 + x * 64, 360 - y * 64);

    /// <summary>
    /// World positions are in units with y up; canvas positions match window pixels with y down,
    /// which is why the checks reuse them unchanged.
    /// </summary>
    internal static void Build(Scene scene)
    {
        // Screen relies on this width: 1280 pixels / 20 units = 64 pixels a unit.
        scene.Add(new SceneObject("Main Camera", "MainCamera")).AddComponent(new Camera2D { WorldWidth = 20, background = Sky });

        // The outline runs past the view, which ends at x = ±10 and y = -5.625, so no side or
        // bottom edge shows. The first four points make the smooth surface; the last three are
        // sharp corners that close the shape.
        scene.Add(new SceneObject("Ground")).AddComponent(new SplineGround
        {
            controlPoints = new[] { new Vector2(-12, -1), new(-6, -0.5f), new(0, -1.5f), new(6, -0.5f), new(12, -1), new(12, -8), new(-12, -8) },
            sharp = new[] { false, false, false, false, true, true, true },
            profile = new GroundProfile("meadow", Meadow, Deep, Color.FromBytes(150, 210, 90), 0.3f, Color.FromBytes(40, 70, 30)),
        });

        // A far layer with a high sorting order: still behind everything of the world.
        var far = new PixelImage(4, 4);
        // Four pixels at 4 a unit make one unit, which the object's scale stretches to 4 by 1.5.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) far.SetPixel(x, y, Hills);
        scene.Add(new SceneObject("Far hills") { Position = new Vector3(-8, -0.5f, 0), LocalScale = new Vector3(4, 1.5f, 1) })
            .AddComponent(new SpriteRenderer { sprite = new Sprite("hills", far, 4), background = true, sortingOrder = 100 });

        // 64 pixels at 64 a unit cover one unit. The check reads the crate's centre, which its
        // rotation leaves in place.
        var px = new PixelImage(64, 64);
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) px.SetPixel(x, y, Crate);
        scene.Add(new SceneObject("Crate") { Position = new Vector3(5, 2.5f, 0), Rotation = 0.3f })
            .AddComponent(new SpriteRenderer { sprite = new Sprite("crate", px, 64), sortingOrder = 2 });

        // A width of 0.4 units is about 26 pixels, so a probe on the centre line lies well inside
        // the stroke.
        var line = scene.Add(new SceneObject("Line")).AddComponent(new LineRenderer
        {
            startColor = Ink, endColor = Ink, startWidth = 0.4f, endWidth = 0.4f, numCornerVertices = 4,
            material = new Material(Shader.SpritesDefault), sortingOrder = 3,
        });
        // The checks read the middle of the first stretch, (-6.5, 3), and the corner at (-3, 1.5);
        // move them together.
        var stroke = new[] { new Vector3(-8, 3, 0), new Vector3(-5, 3, 0), new Vector3(-3, 1.5f, 0), new Vector3(-1, 3, 0) };
        line.PositionCount = stroke.Length;
        for (int i = 0; i < stroke.Length; i++) line.SetPosition(i, stroke[i]);

        // No check looks for the dust, whose place changes from frame to frame; it is here so that
        // particles are drawn with the rest.
        scene.Add(new SceneObject("Dust") { Position = new Vector3(1, 0, 0) }).AddComponent(new ParticleSystem
        {
            playOnAwake = true, rateOverTime = 60, startSpeed = 1.5f, startColor = Color.FromBytes(200, 180, 140), endColor = Color.FromBytes(200, 180, 140, 0),
        });

        // Canvas adds a second object named Main Camera with default settings. The world probes
        // hold only while the view is that of the camera added first, 20 units wide with the Sky
        // background.
        var canvas = UiTestScene.Canvas(scene);
        var title = UiTestScene.Element(scene, canvas, "Title", new Vector2(640, 60), new Vector2(600, 80));
        title.AddComponent(new UiText { text = "Inkroad 123", fontSize = 56 });
        // Covers 1120 to 1240 across and 560 to 680 down, so probes 30 pixels from its centre stay
        // inside.
        var meter = UiTestScene.Element(scene, canvas, "Meter", new Vector2(1180, 620), new Vector2(120, 120));
        meter.AddComponent(new UiImage { color = Color.FromBytes(250, 220, 40), cornerRadius = 16, fillMethod = FillMethod.Radial, FillAmount = 0.75f });
        title.AddComponent(new Animator { kind = AnimationKind.Pulse, period = 1 });

        // Entries all start at x = 0, halfway down the strip's 150; the Carousel spreads them 140
        // apart, which the checks use as the offset.
        var strip = UiTestScene.Element(scene, canvas, "Strip", new Vector2(300, 620), new Vector2(500, 150));
        for (int i = 0; i < Entries.Length; i++)
            UiTestScene.Element(scene, strip, i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 75), new Vector2(100, 100)).AddComponent(new UiImage { color = Entries[i], cornerRadius = 12 });
        strip.AddComponent(new Carousel { spacing = 140 });
    }

    /// <summary>
    /// The largest difference in a single channel, on a scale of 0 to 1; alpha is ignored.
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    static void AssertColour(PixelImage img, Vector2 at, Color expected, string what, float tolerance = 0.06f)
    {
        // Coordinates are cut to whole pixels, counted from the top left.
        var got = img.GetPixel((int)at.X, (int)at.Y);
        Assert.True(Distance(got, expected) <= tolerance, $"{what} at {at}: expected {expected}, got {got}");
    }

    [WindowFact]
    public void A_scene_and_an_ad_overlay_draw_in_a_real_window()
    {
        using var runtime = new Runtime(new SceneBuilder[] { Build }, new ProgressStore(store), new GameRandom(7));
        runtime.StartScene(0);
        runtime.Ads.VideoSeconds = 0.5f;
        string scenePath = Screenshots.PathOf("presentation.png");
        string adPath = Screenshots.PathOf("presentation-ad.png");

        // The banner is set up before the window opens, so it is already showing in the first
        // capture.
        runtime.Ads.RewardedVideo.LoadBanner(BannerPosition.Top);
        runtime.Ads.RewardedVideo.DisplayBanner();
        PixelImage world, ad;
        using (var window = new WindowSession(runtime, mute: false))   // without a sound device this must fall back to silence
        {
            // Half a second of frames lets the carousel and particles run before the capture.
            for (int i = 0; i < 30; i++) window.Frame(1f / 60);
            // No frame runs between the saved screenshot and the capture, so a person looks at the
            // same moment the checks read.
            window.Screenshot(scenePath);
            world = window.Capture();

            runtime.Ads.RewardedVideo.ShowRewardedVideo();
            // 45 frames are 0.75 s, past the 0.5 s set for the video, so the overlay can be closed
            // by now.
            for (int i = 0; i < 45; i++) window.Frame(1f / 60);
            Assert.True(runtime.Ads.Overlay!.CanClose);
            window.Screenshot(adPath);
            ad = window.Capture();
        }
        Console.WriteLine($"screenshots: {scenePath} {adPath}");
        Assert.True(File.Exists(scenePath) && File.Exists(adPath));
        // The probes are fixed pixel positions, so another window size would make them
        // meaningless.
        Assert.Equal(1280, world.Width);
        Assert.Equal(720, world.Height);

        AssertColour(world, new Vector2(100, 100), Sky, "sky");
        AssertColour(world, Screen(-9, 0), Hills, "background layer");
        AssertColour(world, new Vector2(640, 8), new Color(0.16f, 0.16f, 0.2f), "banner", 0.08f);
        // The centred entry (the last child) sits in the strip's middle, its neighbours to either side.
        AssertColour(world, new Vector2(300, 620), Entries[2], "centred carousel entry");
        // With three entries the row wraps round: the one before the last is on the left and the
        // first is on the right.
        AssertColour(world, new Vector2(300 - 140, 620), Entries[1], "left carousel entry", 0.15f);
        AssertColour(world, new Vector2(300 + 140, 620), Entries[0], "right carousel entry", 0.15f);
        AssertColour(world, Screen(-6.5f, 3), Ink, "line");
        AssertColour(world, Screen(-3, 1.5f), Ink, "line corner");
        AssertColour(world, Screen(5, 2.5f), Crate, "sprite");
        // The fill shades evenly from its highest point (about -0.5) to its lowest (-8) toward the deep colour.
        AssertColour(world, Screen(-9, -1.8f), Color.Lerp(Meadow, Deep, 1.3f / 7.5f), "ground fill", 0.05f);
        // 5 units below the highest point, out of a fall of 7.5, and about 8 pixels above the
        // window's lower edge.
        AssertColour(world, Screen(3, -5.5f), Color.Lerp(Meadow, Deep, 5f / 7.5f), "deep ground", 0.05f);
        int greenBelow = 0;
        // Samples every eighth pixel: 40 rows by 160 columns, 6400 in all. More than 60 percent,
        // 3840, must be ground, which leaves room for the strip and meter in front.
        for (int y = 400; y < 720; y += 8) for (int x = 0; x < 1280; x += 8)
            if (Distance(world.GetPixel(x, y), Meadow) < 0.2f || Distance(world.GetPixel(x, y), Deep) < 0.2f) greenBelow++;
        Assert.True(greenBelow > 40 * 160 * 0.6, $"ground covers the lower part ({greenBelow} samples)");
        // Letters have no dependable single pixel, so near-white pixels are counted over the
        // title's box, 600 by 80.
        Assert.True(CountNear(world, new Vector2(340, 20), new Vector2(940, 100), Color.White, 0.1f) > 200, "title text drawn");
        // The radial meter: its top right quarter is filled, its top left (the last quarter of the sweep) is not.
        AssertColour(world, new Vector2(1180 + 30, 620 - 30), Color.FromBytes(250, 220, 40), "meter swept part");
        Assert.True(Distance(world.GetPixel(1180 - 30, 620 - 30), Color.FromBytes(250, 220, 40)) > 0.2f, "meter unswept part");

        // Asks the overlay itself for the button's place, so the drawn button is compared with
        // that rectangle.
        var (min, size) = AdOverlay.CloseButtonRect(new Vector2(1280, 720));
        AssertColour(ad, new Vector2(60, 600), new Color(0.05f, 0.05f, 0.09f), "overlay", 0.08f);
        // Reads 8 pixels in from the left edge at half height.
        var button = ad.GetPixel((int)(min.X + 8), (int)(min.Y + size.Y / 2));
        Assert.True(button.R > 0.8f && button.G > 0.6f, $"close button drawn where it is hit, got {button}");
        Assert.True(CountNear(ad, new Vector2(0, 200), new Vector2(1280, 330), Color.White, 0.1f) > 200, "overlay title drawn");
    }

    /// <summary>
    /// Counts pixels from min up to but not including max; both corners must lie within the image.
    /// </summary>
    static int CountNear(PixelImage img, Vector2 min, Vector2 max, Color c, float tolerance)
    {
        int n = 0;
        for (int y = (int)min.Y; y < (int)max.Y; y++) for (int x = (int)min.X; x < (int)max.X; x++)
            if (Distance(img.GetPixel(x, y), c) <= tolerance) n++;
        return n;
    }
}
