using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>Small interface scenes for the headless tests: a canvas, and helpers to hang elements on it.</summary>
internal static class UiTestScene
{
    public static SceneObject Canvas(Scene scene)
    {
        var cam = scene.Add(new SceneObject("Main Camera", "MainCamera"));
        cam.AddComponent(new Camera2D());
        var canvas = scene.Add(new SceneObject("Canvas"));
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference });
        return canvas;
    }

    /// <summary>An element centred at this canvas point.</summary>
    public static SceneObject Element(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = scene.Add(new SceneObject(name), parent);
        o.AddComponent(new UiRect { anchor = Vector2.Zero, localPosition = centre, size = size });
        return o;
    }

    public static HeadlessGame Game(SceneBuilder build, string store) => new(new SceneBuilder[] { build }, store, 0, seed: 1);
}
