using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>Draws a scene: background layers, the world through the main camera, then the interface.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    readonly Dictionary<PixelImage, (Texture2D tex, int version)> textures = new();

    static RColor C(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    Texture2D Tex(PixelImage img)
    {
        if (textures.TryGetValue(img, out var t) && t.version == img.Version) return t.tex;
        if (textures.ContainsKey(img)) Raylib.UnloadTexture(t.tex);
        unsafe
        {
            fixed (byte* p = img.Pixels)
            {
                var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                textures[img] = (tex, img.Version);
                return tex;
            }
        }
    }

    public void Draw(Runtime runtime)
    {
        var scene = runtime.Scene;
        var cam = scene == null ? null : Camera2D.Main(scene);
        Raylib.ClearBackground(cam != null ? C(cam.background) : RColor.Black);
        if (scene == null || cam == null) return;
        float ppu = cam.PixelsPerUnit;
        foreach (var sr in scene.AllComponents<SpriteRenderer>().Where(s => s.IsActiveAndEnabled && s.sprite != null).OrderBy(s => s.sortingOrder))
        {
            var s = sr.sprite!;
            var pos = cam.WorldToScreen(new Vector2(sr.Owner.Position.X, sr.Owner.Position.Y));
            var scale = sr.Owner.LossyScale;
            var size = s.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
            var tex = Tex(s.Image);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, s.Image.Width, s.Image.Height), new Rectangle(pos.X, pos.Y, size.X, size.Y), size * s.Pivot, -sr.Owner.Rotation * 180 / MathF.PI, C(sr.color));
        }
        foreach (var g in scene.AllComponents<SplineGround>().Where(g => g.IsActiveAndEnabled))
        {
            var o = g.Outline;
            for (int i = 0; i < o.Length; i++)
            {
                var a = cam.WorldToScreen(new Vector2(g.Owner.TransformPoint(new Vector3(o[i], 0)).X, g.Owner.TransformPoint(new Vector3(o[i], 0)).Y));
                var b = cam.WorldToScreen(new Vector2(g.Owner.TransformPoint(new Vector3(o[(i + 1) % o.Length], 0)).X, g.Owner.TransformPoint(new Vector3(o[(i + 1) % o.Length], 0)).Y));
                Raylib.DrawLineEx(a, b, 4, C(g.profile?.Edge ?? Color.White));
            }
        }
        foreach (var t in scene.AllComponents<UiText>().Where(t => t.IsActiveAndEnabled))
        {
            var rect = t.Owner.GetComponent<UiRect>();
            if (rect == null) continue;
            var (min, size) = rect.CanvasRect();
            float k = UiSystem.Scale(runtime.ScreenSize);
            int fs = (int)(t.fontSize * k);
            int w = Raylib.MeasureText(t.text, fs);
            Raylib.DrawText(t.text, (int)((min.X + size.X / 2) * k - w / 2f), (int)((min.Y + size.Y / 2) * k - fs / 2f), fs, C(t.color));
        }
    }

    public void Screenshot(string path) => Raylib.TakeScreenshot(path);

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
