using System.Numerics;

namespace Inkroad.Scenes;

/// <summary>
/// Where a UI element sits: the point of its parent it hangs from, its offset from there and its size, in reference
/// pixels. Written at a call site as <c>At(Bottom, 0, -46).Sized(220, 60)</c>, so the three vectors read as what they are.
/// </summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public Spot Sized(float width, float height) => this with { Size = new Vector2(width, height) };
    public Spot Sized(Vector2 size) => this with { Size = size };
}
