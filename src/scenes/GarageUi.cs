using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes;

/// <summary>The interface's look, shared by the garage, level, settings and editor panels: its palette, and buttons and panels built the same way everywhere.</summary>
internal static class GarageUi
{
    public static readonly Color PanelTint = Color.FromBytes(28, 33, 48, 250);
    public static readonly Color Accent = Color.FromBytes(255, 172, 40);
    public static readonly Color Go = Color.FromBytes(90, 196, 96);
    public static readonly Color Calm = Color.FromBytes(70, 120, 200);
    public static readonly Color Danger = Color.FromBytes(214, 72, 64);
    public static readonly Color Dim = Color.FromBytes(0, 0, 0, 160);
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    /// <summary>How an entry looks before it is bought: the purchase parts recolour it once owned.</summary>
    public static readonly Color NotOwned = Color.FromBytes(96, 100, 122);

    /// <summary>A rounded panel; pass an inactive one's flag through <paramref name="active"/>.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject parent, Spot at, bool active = true, Color? color = null)
    {
        // A plain image with rounded corners: drawn crisp at any size.
        var img = SceneKit.Image(scene, name, parent, at, color: color ?? PanelTint);
        img.cornerRadius = 18;
        img.Owner.SetActive(active);
        return img.Owner;
    }

    /// <summary>A coloured button with a caption and an optional icon on its left.</summary>
    public static UiButton TextButton(Scene scene, string name, SceneObject parent, Spot at, string caption, Color color, string? icon = null, float fontSize = 30, params Key[] keys)
    {
        var button = SceneKit.Button(scene, name, parent, at, color: color, keys: keys);
        button.Owner.Require<UiImage>().cornerRadius = 14;
        // The caption has the button less a margin, and less the icon when there is one, so a long
        // translation shrinks to fit beside the icon instead of running over it.
        const float margin = 12, gap = 8;
        float left = margin;
        if (icon != null)
        {
            float side = at.Size.Y * 0.7f;
            var pic = SceneKit.Image(scene, "Icon", button.Owner, At(Left, side / 2 + margin, 0).Sized(side, side), GameArt.Icon(icon));
            pic.raycastTarget = false;
            left += side + gap;
        }
        float width = at.Size.X - left - margin;
        SceneKit.Label(scene, "Caption", button.Owner, At(Left, left + width / 2, 0).Sized(width, at.Size.Y), caption, fontSize: fontSize);
        return button;
    }

    /// <summary>A square button that is its icon (the icons carry their own tile).</summary>
    public static UiButton IconButton(Scene scene, string name, SceneObject parent, Spot at, string icon, params Key[] keys) =>
        SceneKit.Button(scene, name, parent, at, GameArt.Icon(icon), Color.White, keys);

    /// <summary>A price tag: a small plate holding its price, whose child 0 is the label showing it.</summary>
    public static SceneObject PriceTag(Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset, int price, float width = 120)
    {
        var tag = SceneKit.Image(scene, "Price", parent, At(anchor, offset).Sized(width, 34), color: Color.FromBytes(20, 24, 36, 220));
        tag.cornerRadius = 17;
        tag.raycastTarget = false;
        SceneKit.Label(scene, "Amount", tag.Owner, At(Centre, 12, 0).Sized(width - 30, 34), Tr.Number(price), fontSize: 24, color: Gold);
        tag.Owner.AddComponent(new Inkroad.Garage.PriceTag { Price = price });
        var coin = SceneKit.Image(scene, "Coin", tag.Owner, At(Left, 18, 0).Sized(24, 24), GameArt.Coin(10));
        coin.raycastTarget = false;
        return tag.Owner;
    }

    public static void Opens(this UiButton button, SceneObject panel) => button.onPress.Listen(() => panel.SetActive(true));
    public static void Closes(this UiButton button, SceneObject panel) => button.onPress.Listen(() => panel.SetActive(false));
    public static void Toggles(this UiButton button, SceneObject panel) => button.onPress.Listen(() => panel.SetActive(!panel.ActiveSelf));

    /// <summary>Images that only decorate must not swallow presses meant for the control below them.</summary>
    public static UiImage Decor(Scene scene, string name, SceneObject parent, Spot at, Sprite? sprite = null, Color? color = null)
    {
        var img = SceneKit.Image(scene, name, parent, at, sprite, color);
        img.raycastTarget = false;
        return img;
    }
}
