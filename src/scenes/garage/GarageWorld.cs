using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Tracks;
using Inkroad.View;

namespace Inkroad.Scenes.Garage;

/// <summary>The garage's scenery: the five layers, the two leapfrogging menu ground pieces, the music.</summary>
public static class GarageWorld
{
    public const float PieceLength = Move_ground_menu.LeapDistance / 2;
    /// <summary>Piece A starts half a piece behind the showroom car, so the ground fills the view on the left too.</summary>
    public const float StartX = -PieceLength / 2;
    /// <summary>Where along its piece a trigger stands: far enough in that the piece behind is out of view when it leaps.</summary>
    const float TriggerAt = PieceLength / 2;

    public static void Build(Scene scene, SceneObject camera, MapList? maps = null)
    {
        maps ??= MapList.BuiltIn;
        Backdrop.Layers(scene, maps[0].Theme);
        var a = Piece(scene, "Menu_ground_A", StartX, maps[0].Theme.Ground);
        var b = Piece(scene, "Menu_ground_B", StartX + PieceLength, maps[0].Theme.Ground);
        var triggerA = Trigger(scene, a);
        var triggerB = Trigger(scene, b);
        Link(triggerA, b, triggerB);
        Link(triggerB, a, triggerA);
        // The car starts on piece A: only the trigger ahead of it is armed.
        triggerA.SetActive(false);
        Backdrop.MapDressing(camera, maps, a, b);
        Backdrop.Music(scene, maps[0].Music);
    }

    /// <summary>A piece of gentle hills, level at both ends so that the pieces join in either order.</summary>
    static SceneObject Piece(Scene scene, string name, float x, Scenery land)
    {
        var piece = SceneKit.Obj(scene, name, position: new Vector3(x, 0, 0), tag: Tags.Ground);
        piece.AddComponent(new EdgeCollider2D { friction = TrackScene.GroundFriction });
        var outline = Outline();
        piece.AddComponent(new SplineGround { controlPoints = outline.Select(p => p.Position).ToArray(), sharp = outline.Select(p => p.Sharp).ToArray(), profile = GameArt.Ground(land) });
        return piece;
    }

    static List<GroundPoint> Outline()
    {
        const int steps = 48;
        var points = new List<GroundPoint>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float y = 0.9f * (1 - MathF.Cos(2 * MathF.PI * 4 * t)) / 2;
            points.Add(new GroundPoint(new Vector2(PieceLength * t, y), i == 0 || i == steps));
        }
        points.Add(new GroundPoint(new Vector2(PieceLength, -15), true));
        points.Add(new GroundPoint(new Vector2(0, -15), true));
        return points;
    }

    static SceneObject Trigger(Scene scene, SceneObject piece)
    {
        var trigger = SceneKit.Obj(scene, "Leap_trigger", piece, new Vector3(TriggerAt, 5, 0));
        trigger.AddComponent(new BoxCollider2D { isTrigger = true, Size = new Vector2(1, 40) });
        return trigger;
    }

    static void Link(SceneObject trigger, SceneObject nextGround, SceneObject nextTrigger) =>
        trigger.AddComponent(new Move_ground_menu { Next_ground = nextGround, Next_trigger = nextTrigger });
}
