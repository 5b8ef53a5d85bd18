using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes;

/// <summary>Small helpers that keep scene data short: objects, UI rectangles, labels, buttons.</summary>
public static class SceneKit
{
    public static SceneObject Obj(Scene scene, string name, SceneObject? parent = null, Vector3? position = null, string tag = "Untagged")
    {
        var o = new SceneObject(name, tag);
        if (position is Vector3 p) o.LocalPosition = p;
        return scene.Add(o, parent);
    }

    /// <summary>A child object not yet in any scene (for templates).</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3? localPosition = null, string tag = "Untagged")
    {
        var o = new SceneObject(name, tag);
        if (localPosition is Vector3 p) o.LocalPosition = p;
        // keepWorldPose is false so that the local position set above stays an offset from the
        // parent.
        o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>The root canvas covering the window.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int order = 0)
    {
        var c = Obj(scene, name);
        c.AddComponent(new Canvas { sortingOrder = order });
        c.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference, stretch = true });
        return c;
    }

    /// <summary>The points of its parent a UI element can hang from (its anchor).</summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0),
        Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f),
        BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A spot <paramref name="x"/>, <paramref name="y"/> reference pixels from <paramref name="anchor"/> of the parent; give its size with <see cref="Spot.Sized(float, float)"/>.</summary>
    public static Spot At(Vector2 anchor, float x = 0, float y = 0) => new(anchor, new Vector2(x, y), Vector2.Zero);
    public static Spot At(Vector2 anchor, Vector2 offset) => new(anchor, offset, Vector2.Zero);

    /// <summary>A UI element under a parent, at <paramref name="at"/>; its pivot is its centre unless told.</summary>
    public static SceneObject Ui(Scene scene, string name, SceneObject parent, Spot at, Vector2? pivot = null)
    {
        var o = Obj(scene, name, parent);
        o.AddComponent(new UiRect { anchor = at.Anchor, pivot = pivot ?? new Vector2(0.5f, 0.5f), localPosition = at.Offset, size = at.Size });
        return o;
    }

    /// <summary>Where the element lies on a canvas smaller than the design canvas (above 100 %), its contents drawn <paramref name="zoom"/> times.</summary>
    public static SceneObject Compact(this SceneObject element, Spot at, float zoom = 1)
    {
        element.Require<UiRect>().compact = new UiRect.Compact(at.Anchor, at.Offset, at.Size, zoom);
        return element;
    }

    /// <summary>On a canvas smaller than the design canvas: at <paramref name="at"/> (its size unused), drawn with its contents <paramref name="zoom"/> times its size.</summary>
    public static SceneObject Zoomed(this SceneObject element, Spot at, float zoom) =>
        element.Compact(at.Sized(element.Require<UiRect>().size * zoom), zoom);

    public static T Compact<T>(this T element, Spot at, float zoom = 1) where T : Component { element.Owner.Compact(at, zoom); return element; }
    public static T Zoomed<T>(this T element, Spot at, float zoom) where T : Component { element.Owner.Zoomed(at, zoom); return element; }

    public static UiText Label(Scene scene, string name, SceneObject parent, Spot at, string text, float fontSize = 28, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = Ui(scene, name, parent, at);
        return o.AddComponent(new UiText { text = text, fontSize = fontSize, color = color ?? Color.White, alignment = align });
    }

    public static UiImage Image(Scene scene, string name, SceneObject parent, Spot at, Sprite? sprite = null, Color? color = null)
    {
        var o = Ui(scene, name, parent, at);
        return o.AddComponent(new UiImage { sprite = sprite, color = color ?? Color.White });
    }

    /// <summary>A pressable image; bind its events with <c>onPress.Bind(component, static c => c.Method())</c>.</summary>
    public static UiButton Button(Scene scene, string name, SceneObject parent, Spot at, Sprite? sprite = null, Color? color = null, params Key[] keys)
    {
        var img = Image(scene, name, parent, at, sprite, color);
        return img.Owner.AddComponent(new UiButton { keys = keys });
    }
}
