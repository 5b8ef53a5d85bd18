using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// Draws a frame: background layers, the world by sorting order, the interface, then the ads. Each
/// layer is drawn entirely after the one below it, so nothing of the world shows over the interface.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    readonly TextureCache textures = new();
    readonly TextPainter text = new();
    readonly WorldPainter world;
    readonly UiPainter ui;
    readonly AdPainter ads;
    readonly ColourFilterPass filter = new();

    public RaylibRenderer()
    {
        world = new WorldPainter(textures);
        ui = new UiPainter(textures, text);
        ads = new AdPainter(text);
    }

    /// <summary>Sees the draw calls of every frame while set; only measurements set it.</summary>
    public IDrawCallObserver? DrawObserver { get; set; }

    /// <summary>The picture a texture drawn by this renderer holds, with how it was uploaded; null for another's.</summary>
    public (PixelImage image, TextureFilter filter, TextureWrap wrap)? PictureOf(uint textureId) => textures.PictureOf(textureId);

    /// <summary>Where the text's font comes from, so a bare program can load the same one.</summary>
    public FontSource Font => text.Source;

    public void Draw(Runtime host)
    {
        if (DrawObserver is not { } observer) { DrawFrame(host); return; }
        DrawCalls.Observer = observer;
        try { DrawFrame(host); }
        finally { DrawCalls.Observer = null; }
        observer.EndFrame();
    }

    void DrawFrame(Runtime host)
    {
        var runtime = host.Shown;   // a replay being watched is drawn in the game's place
        var screen = runtime.ScreenSize;
        var scene = runtime.Scene;
        var cam = scene == null ? null : Camera2D.Main(scene);
        // The player's colour filter is the host's, whoever's scene is shown; the clear colour takes it by hand.
        var colours = host.ScreenColours;
        var clear = cam?.background ?? Color.Black;
        DrawCalls.Clear(Shapes.ToRaylib(colours is { } m ? m.Apply(clear) : clear));
        DrawCalls.NoBackfaceCulling();   // mirrored sprites and either winding of drawn shapes stay visible
        bool filtered = colours is { } chosen && filter.Begin(chosen);
        if (scene != null)
        {
            if (cam != null) DrawWorld(scene, cam, screen);
            ui.Draw(scene);
            if (runtime.Input.PadPointerActive) UiPainter.DrawPadPointer(runtime.Input.PointerScreen, UiSystem.Scale(runtime));
        }
        ads.DrawBanner(runtime.Ads.RewardedVideo, runtime.Ads.Words, screen);
        if (runtime.Ads.Overlay is { } overlay) ads.DrawOverlay(overlay, runtime.Ads.Words, screen);
        if (runtime.SaveNotice.Text is { } notice) DrawNotice(notice, screen, UiSystem.Scale(runtime));
        if (filtered) filter.End();
    }

    /// <summary>A dark strip along the bottom edge, above everything, so it is read whatever the scene shows.</summary>
    void DrawNotice(string notice, Vector2 screen, float k)
    {
        float h = 56 * k;
        DrawCalls.Rect(new Rectangle(0, screen.Y - h, screen.X, h), Shapes.ToRaylib(new Color(0.45f, 0.08f, 0.06f, 0.92f)));
        text.Draw(notice, new Vector2(0, screen.Y - h), new Vector2(screen.X, h), 28 * k, TextAlign.Center, Color.White, outline: false);
    }

    void DrawWorld(Scene scene, Camera2D cam, Vector2 screen)
    {
        // The scene keeps its renderers in drawing order: background layers first, then by sorting order.
        var order = scene.DrawOrder();
        world.Begin(cam, screen);
        for (int i = 0; i < order.Count; i++)
            if (Visible(order[i])) world.Draw(order[i]);
    }

    /// <summary>Particles already in the air finish their flight after their system is switched off.</summary>
    static bool Visible(Renderer r) =>
        r.IsActiveAndEnabled || r is ParticleSystem p && !p.IsDestroyed && p.Owner.ActiveInHierarchy && p.Particles.Count > 0;

    /// <summary>The back buffer as a picture, top row first.</summary>
    public static unsafe PixelImage Capture()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var img = new PixelImage(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, img.Pixels.Length).CopyTo(img.Pixels);
            return img;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Writes the back buffer to a PNG at this path, relative or absolute (raylib's own screenshot call would put it under the working folder).</summary>
    public static void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write the screenshot {full}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        filter.Dispose();
        text.Dispose();
        textures.Dispose();
    }
}
