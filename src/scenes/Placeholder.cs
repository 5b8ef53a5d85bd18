/*
 * Fills a scene with a camera, a strip of uneven ground, a box with a rigid body above it and a
 * title, using platform components and none of the game's art or stored values. Build only adds
 * objects and keeps no state, so a second call on the same scene adds a second full set.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes;

/// <summary>A tiny scene made with the engine layer alone: a ground, a falling box and a text.</summary>
public static class Placeholder
{
    public static void Build(Scene scene)
    {
        var cam = scene.Add(new SceneObject("Main Camera", "MainCamera") { Position = new Vector3(0, 2, 0) });
        cam.AddComponent(new Camera2D());

        var ground = scene.Add(new SceneObject("Ground", "Ground"));
        // Points and sharp flags are seven each and pair up by index: the first four run along the
        // top from the left, the last three are the right end and the two bottom corners.
        ground.AddComponent(new SplineGround
        {
            controlPoints = new[] { new Vector2(-30, 0), new Vector2(-10, 0.5f), new Vector2(0, 0), new Vector2(10, 0.8f), new Vector2(30, 0), new Vector2(30, -10), new Vector2(-30, -10) },
            sharp = new[] { false, false, false, false, true, true, true },
            profile = new GroundProfile("meadow", Color.FromBytes(110, 170, 70), Color.FromBytes(70, 115, 45), Color.FromBytes(150, 210, 90), 0.3f, Color.FromBytes(40, 70, 30)),
        });

        var box = scene.Add(new SceneObject("Box") { Position = new Vector3(0, 6, 0), Rotation = 0.4f });
        box.AddComponent(new RigidBody2D { mass = 1 });
        box.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
        var px = new PixelImage(100, 100);
        // A brown frame six pixels wide (columns 0 to 5 and 94 to 99, rows alike) around orange.
        // At 100 pixels per unit the picture is 1 by 1, the same as the collider.
        for (int y = 0; y < 100; y++) for (int x = 0; x < 100; x++)
            px.SetPixel(x, y, x < 6 || y < 6 || x > 93 || y > 93 ? Color.FromBytes(60, 30, 10) : Color.FromBytes(230, 120, 40));
        box.AddComponent(new SpriteRenderer { sprite = new Sprite("box", px, 100) });

        var canvas = scene.Add(new SceneObject("Canvas"));
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference });
        var label = scene.Add(new SceneObject("Title"), canvas);
        label.AddComponent(new UiRect { anchor = new Vector2(0.5f, 0), pivot = new Vector2(0.5f, 0), localPosition = new Vector2(0, 40), size = new Vector2(600, 60) });
        label.AddComponent(new UiText { text = "Inkroad", fontSize = 48 });
    }
}
