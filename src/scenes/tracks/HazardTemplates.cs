using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;

namespace Inkroad.Scenes.Tracks;

/// <summary>The templates the hazard spawners copy: a meteor with its flash and seven fragments, and six stones.</summary>
public static class HazardTemplates
{
    /// <summary>
    /// A fragment's push lands in the frame it is switched on, before the engine has applied its mass, so it
    /// is pushed as a body of mass 1 whatever it weighs: it weighs 1 so that its later collisions agree.
    /// </summary>
    const float FragmentMass = 1;

    public static SceneObject Meteor()
    {
        var meteor = new SceneObject("Meteor");
        meteor.AddComponent(new SpriteRenderer { sprite = GameArt.Meteor, sortingOrder = 6 });
        meteor.AddComponent(new TrailRenderer { time = 0.4f, startWidth = 0.7f, endWidth = 0, startColor = Color.FromBytes(255, 150, 40), endColor = Color.FromBytes(255, 60, 0, 0) });
        // Damping caps the fall, so that even the smallest meteor cannot step past a thin ground edge unseen.
        meteor.AddComponent(new RigidBody2D { mass = 2, linearDamping = 0.3f });
        meteor.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.45f });
        meteor.AddComponent(new Meteor());
        meteor.AddComponent(new Replay.RecordedProp { kind = Replay.PropKind.Meteor });   // kept in the run's poses

        var flash = SceneKit.Child(meteor, "Flash");
        flash.AddComponent(new SpriteRenderer { sprite = GameArt.Particle, color = Color.FromBytes(255, 200, 80, 200), sortingOrder = 7 });
        flash.AddComponent(new ParticleSystem { burst = 24, rateOverTime = 0, looping = false, playOnAwake = true, startLifetime = 0.6f, startSpeed = 4, spread = MathF.PI, startColor = Color.FromBytes(255, 170, 60), endColor = Color.FromBytes(120, 120, 120, 0), sprite = GameArt.Particle });
        flash.SetActive(false);

        for (int i = 1; i < Hazards.Meteor.ChildCount; i++)
        {
            float a = 2 * MathF.PI * i / (Hazards.Meteor.ChildCount - 1);
            var fragment = SceneKit.Child(meteor, $"Fragment_{i}", new Vector3(0.22f * MathF.Cos(a), 0.22f * MathF.Sin(a), 0));
            fragment.AddComponent(new RigidBody2D { mass = FragmentMass });
            fragment.AddComponent(new CircleCollider2D { Radius = 0.12f, friction = 0.5f });
            fragment.AddComponent(new SpriteRenderer { sprite = GameArt.MeteorFragment(i), sortingOrder = 6 });
            fragment.SetActive(false);
        }
        return meteor;
    }

    /// <summary>Six stones of different outlines; the last, a boulder, keeps its own size when the others are rescaled.</summary>
    public static SceneObject[] Stones() => Enumerable.Range(0, GameArt.StoneCount).Select(Stone).ToArray();

    static SceneObject Stone(int kind)
    {
        var stone = new SceneObject($"Stone_{kind}", Tags.Stone);
        if (kind == GameArt.StoneCount - 1) stone.LocalScale = new Vector3(1.7f, 1.7f, 1);
        // Heavy, rough and slow to spin, so stones come to rest where they land instead of rolling away.
        stone.AddComponent(new RigidBody2D { mass = 6, angularDamping = 2, linearDamping = 0.1f });
        stone.AddComponent(new PolygonCollider2D { Points = Outline(kind), friction = 1 });
        stone.AddComponent(new SpriteRenderer { sprite = GameArt.Stone(kind), sortingOrder = 4 });
        stone.AddComponent(new Replay.RecordedProp { kind = Replay.PropKind.Stone, look = kind });   // kept in the run's poses
        return stone;
    }

    /// <summary>A lumpy oval within the stone picture, different for each kind.</summary>
    static Vector2[] Outline(int kind)
    {
        const int corners = 7;
        var half = GameArt.Stone(kind).Size / 2;
        return Enumerable.Range(0, corners).Select(i =>
        {
            float a = 2 * MathF.PI * i / corners + kind * 0.4f;
            float r = 0.8f + 0.2f * MathF.Sin(3 * a + kind);
            return new Vector2(half.X * r * MathF.Cos(a), half.Y * r * MathF.Sin(a));
        }).ToArray();
    }
}
