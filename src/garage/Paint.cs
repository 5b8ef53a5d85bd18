using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>The owned and chosen states of garage entries are shown by colour alone.</summary>
internal static class Paint
{
    public static readonly Color Chosen = Color.White;
    public static readonly Color OwnedCar = new(155 / 255f, 155 / 255f, 155 / 255f, 1);
    public static readonly Color OwnedSkin = new(55 / 255f, 55 / 255f, 55 / 255f, 1);
    public static readonly Color NotOwnedSkin = Color.Black;

    /// <summary>Tints the interface image of the object, or its sprite when it is drawn in the world.</summary>
    public static void Tint(SceneObject o, Color c)
    {
        var image = o.GetComponent<UiImage>();
        if (image != null) { image.Color = c; return; }
        o.Require<SpriteRenderer>().color = c;
    }
}
