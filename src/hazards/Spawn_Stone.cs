using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Hazards;

/// <summary>On a map with stones, scatters stones of random size and kind along the track once, as the level starts.</summary>
public sealed class Spawn_Stone : HazardSpawner
{
    public const float MinScale = 0.55f, MaxScale = 1.5f;
    /// <summary>The last template keeps its own size: only the first five are rescaled.</summary>
    const int ScaledTemplates = 5;

    public int Count_Stone;
    public SceneObject?[] Stone = new SceneObject?[6];

    protected override HazardKind Hazard => HazardKind.Stones;

    protected override IEnumerator<Wait> Drops()
    {
        for (int n = 0; n < Count_Stone; n++)
            Drop(MinScale, MaxScale, s => { for (int k = 0; k < ScaledTemplates; k++) Template(k).LocalScale = s; },
                at => Copy(Template(Random.Range(0, Stone.Length)), at));
        yield return Wait.For(0.01f);
    }

    SceneObject Template(int k) =>
        k < Stone.Length && Stone[k] is { } t ? t : throw new MissingSceneElementException($"'{Owner.Name}' has no stone template {k}");
}
