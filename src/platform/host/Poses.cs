using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The camera's world-to-screen mapping taken once for a frame. Asking the camera for each point walks
/// its object's parents every time; this does the same arithmetic as <see cref="Camera2D.WorldToScreen"/>
/// on values read once, so every point lands on exactly the same pixel position.
/// </summary>
internal readonly struct ScreenMap
{
    readonly Vector2 size;
    readonly Vector3 centre;
    public readonly float PixelsPerUnit;

    public ScreenMap(Camera2D cam)
    {
        size = cam.Owner.Scene?.Runtime.ScreenSize ?? Vector2.Zero;
        centre = cam.Owner.Position;
        PixelsPerUnit = cam.PixelsPerUnit;
    }

    public Vector2 ToScreen(Vector2 world) =>
        new(size.X / 2 + (world.X - centre.X) * PixelsPerUnit, size.Y / 2 - (world.Y - centre.Y) * PixelsPerUnit);
}

/// <summary>
/// An object's world pose taken once, to carry many of its local points into the world with the same
/// arithmetic as <see cref="SceneObject.TransformPoint"/> (which works the pose out again for each point).
/// </summary>
internal readonly struct WorldPose
{
    readonly Vector3 position, scale;
    readonly float cos, sin;

    public WorldPose(SceneObject o)
    {
        scale = o.LossyScale;
        float r = o.Rotation;
        cos = MathF.Cos(r); sin = MathF.Sin(r);
        position = o.Position;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        float x = local.X * scale.X, y = local.Y * scale.Y;
        return new Vector3(position.X + x * cos - y * sin, position.Y + x * sin + y * cos, position.Z + local.Z * scale.Z);
    }
}
