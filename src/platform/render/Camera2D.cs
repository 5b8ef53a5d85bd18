using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The orthographic camera. Its view is centred on its object's position and shows
/// <see cref="WorldWidth"/> world units across the window's width.
/// </summary>
[RunOrder(-1000)]
public sealed class Camera2D : Component
{
    public float WorldWidth = 20f;
    public Color background = Color.FromBytes(120, 190, 235);

    /// <summary>The camera on the object tagged "MainCamera".</summary>
    public static Camera2D? Main(Scene scene) => scene.FindWithTag("MainCamera")?.GetComponent<Camera2D>();

    public float PixelsPerUnit => Runtime.ScreenSize.X / WorldWidth;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var size = Runtime.ScreenSize; var c = Owner.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(c.X + (screen.X - size.X / 2) / ppu, c.Y - (screen.Y - size.Y / 2) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var size = Runtime.ScreenSize; var c = Owner.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(size.X / 2 + (world.X - c.X) * ppu, size.Y / 2 - (world.Y - c.Y) * ppu);
    }
}
