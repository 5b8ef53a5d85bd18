using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The orthographic camera. Its view is centred on its object's position and always shows the same
/// height of the world, <see cref="WorldHeight"/>: a window of the reference shape shows
/// <see cref="WorldWidth"/> units across, a wider one shows more to the sides, a narrower one less.
/// </summary>
[RunOrder(-1000)]
public sealed class Camera2D : Component
{
    public float WorldWidth = 20f;
    public Color background = Color.FromBytes(120, 190, 235);

    /// <summary>The camera on the object tagged "MainCamera".</summary>
    public static Camera2D? Main(Scene scene) => scene.FindWithTag("MainCamera")?.GetComponent<Camera2D>();

    /// <summary>World units from the bottom of the window to its top, whatever its shape.</summary>
    public float WorldHeight => WorldWidth * UiSystem.Reference.Y / UiSystem.Reference.X;

    public float PixelsPerUnit => Runtime.ScreenSize.Y / WorldHeight;

    /// <summary>The part of the world the window shows: its bottom-left and top-right corners.</summary>
    public (Vector2 min, Vector2 max) View
    {
        get
        {
            var size = Runtime.ScreenSize;
            return (ScreenToWorld(new Vector2(0, size.Y)), ScreenToWorld(new Vector2(size.X, 0)));
        }
    }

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
