using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Hazards;

/// <summary>On the meteor map, drops a meteor of random size at a random place along the track every few seconds.</summary>
public sealed class Spawn_Meteor : Component
{
    public const int MeteorMap = 1;
    public const int MinX = 50, MaxXExclusive = 1800;
    public const float MinScale = 0.9f, MaxScale = 2.5f;

    /// <summary>Seconds between meteors ("Chastota": frequency).</summary>
    public float Chastota;
    public SceneObject? Meteor;

    protected override void FirstRun()
    {
        int map = FindWithTagRequired(Tags.MainCamera).Require<BackgroundControl_0>().backgroundNum;
        if (map == MeteorMap) StartRoutine(Cycle());
    }

    IEnumerator<Wait> Cycle()
    {
        var template = Meteor ?? throw new MissingSceneElementException($"'{Owner.Name}' has no meteor template");
        while (true)
        {
            var p = Owner.Position;
            Owner.Position = new Vector3(Random.Range(MinX, MaxXExclusive), p.Y, p.Z);
            float s = Random.Range(MinScale, MaxScale);
            template.LocalScale = new Vector3(s, s, 1);
            Copy(template, Owner.Position);
            yield return Wait.For(Chastota);
        }
    }
}
