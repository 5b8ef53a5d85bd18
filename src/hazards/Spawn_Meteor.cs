using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Hazards;

/// <summary>
/// On a map with meteors, drops a meteor of random size at a random place along the track every few seconds.
/// A meteor that has done its work comes back here and falls again as the next one, so a storm makes
/// each meteor object once and costs what is in the air, not what has fallen.
/// </summary>
public sealed class Spawn_Meteor : HazardSpawner
{
    public const float MinScale = 0.9f, MaxScale = 2.5f;

    /// <summary>Seconds between meteors ("Chastota": frequency).</summary>
    public float Chastota;
    public SceneObject? Meteor;
    /// <summary>A meteor dropped this near the car (world units along the track, about half what the window shows) is warned of.</summary>
    public float WarnWithin = 14;
    [NotCopied] readonly Stack<SceneObject> idle = new();

    protected override HazardKind Hazard => HazardKind.Meteors;

    protected override IEnumerator<Wait> Drops()
    {
        var template = Meteor ?? throw new MissingSceneElementException($"'{Owner.Name}' has no meteor template");
        // Made once: a storm drops ten meteors a second.
        Action<Vector3> scale = s => template.LocalScale = s;
        Action<Vector3> place = at =>
        {
            if (idle.TryPop(out var again)) Rearm(again, template, at);
            else Copy(template, at).Require<Meteor>().Spawner = this;
            Warn(at.X);
        };
        while (true)
        {
            Drop(MinScale, MaxScale, scale, place);
            yield return Wait.For(Chastota);
        }
    }

    /// <summary>A whistle (and its caption) for a meteor coming down where the player can see it.</summary>
    void Warn(float x)
    {
        var car = Scene.FindWithTag(Progress.Tags.Player);
        if (car == null || MathF.Abs(x - car.Position.X) > WarnWithin) return;
        GetComponent<AudioSource>()?.Play();
        Access.Captions.Say(Scene, Access.Cue.MeteorWarning);
    }

    /// <summary>A meteor whose fragments are gone: switched off until it falls again.</summary>
    internal void Return(SceneObject meteor)
    {
        Scene.Shelve(meteor);
        idle.Push(meteor);
    }

    /// <summary>Puts a returned meteor back as a fresh copy of the template would be, here, and lets it fall.</summary>
    static void Rearm(SceneObject meteor, SceneObject template, Vector3 at)
    {
        meteor.LocalScale = template.LocalScale;
        meteor.Rotation = template.Rotation;
        meteor.Position = at;
        for (int i = 0; i < meteor.ChildCount && i < template.ChildCount; i++)
        {
            var child = meteor.GetChild(i); var shape = template.GetChild(i);
            child.SetActive(shape.ActiveSelf);
            child.LocalPosition = shape.LocalPosition;
            child.LocalRotation = shape.LocalRotation;
            if (child.GetComponent<RigidBody2D>() is { } fragment) { fragment.Velocity = Vector2.Zero; fragment.AngularVelocity = 0; }
        }
        meteor.Require<Meteor>().Rearm();
        meteor.SetActive(true);
    }
}
