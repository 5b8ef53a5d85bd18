using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Hazards;

/// <summary>On the stone map, scatters stones of random size and kind along the track once, as the level starts.</summary>
public sealed class Spawn_Stone : Component
{
    public const int StoneMap = 2;
    public const int MinX = 50, MaxXExclusive = 1800;
    public const float MinScale = 0.55f, MaxScale = 1.5f;
    /// <summary>The last template keeps its own size: only the first five are rescaled.</summary>
    const int ScaledTemplates = 5;

    public int Count_Stone;
    public SceneObject?[] Stone = new SceneObject?[6];

    protected override void FirstRun()
    {
        int map = FindWithTagRequired(Tags.MainCamera).Require<BackgroundControl_0>().backgroundNum;
        if (map == StoneMap) StartRoutine(Place());
    }

    IEnumerator<Wait> Place()
    {
        for (int n = 0; n < Count_Stone; n++)
        {
            var p = Owner.Position;
            Owner.Position = new Vector3(Random.Range(MinX, MaxXExclusive), p.Y, p.Z);
            float s = Random.Range(MinScale, MaxScale);
            for (int k = 0; k < ScaledTemplates; k++) Template(k).LocalScale = new Vector3(s, s, 1);
            var picked = Template(Random.Range(0, Stone.Length));
            Copy(picked, Owner.Position);
        }
        yield return Wait.For(0.01f);
    }

    SceneObject Template(int k) =>
        k < Stone.Length && Stone[k] is { } t ? t : throw new MissingSceneElementException($"'{Owner.Name}' has no stone template {k}");
}
