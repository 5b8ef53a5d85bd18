using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Hazards;

/// <summary>
/// What the meteor and stone spawners share: they start only on a map whose definition has their hazard
/// (read from the map background component on the main camera, which runs first), and each drop moves the
/// spawner to a random place along the track (or the hazard's zone) and copies a template there at a random size.
/// </summary>
public abstract class HazardSpawner : Component
{
    int minX = MapHazard.FirstX, maxX = (int)Scenes.Tracks.Track.StandardFinishX + MapHazard.PastFinish;

    protected abstract HazardKind Hazard { get; }

    /// <summary>How wide the stretch is that drops land along.</summary>
    protected int ZoneWidth => maxX - minX;

    /// <summary>The routine that drops the hazards, started once on a map that has them.</summary>
    protected abstract IEnumerator<Wait> Drops();

    protected override void FirstRun()
    {
        var map = FindWithTagRequired(Tags.MainCamera).Require<BackgroundControl_0>().Map;
        if (map.Hazard(Hazard) is not { } hazard) return;
        (minX, maxX) = hazard.Range(map);
        StartRoutine(Drops());
    }

    /// <summary>
    /// One drop, drawing its random numbers in this order: the spawner's new x (a whole number), the scale s
    /// (both ends possible), then whatever <paramref name="place"/> draws. <paramref name="scale"/> gives s to the
    /// templates that take it before <paramref name="place"/> puts the hazard at the spawner, so it inherits it.
    /// </summary>
    protected void Drop(float minScale, float maxScale, Action<Vector3> scale, Action<Vector3> place)
    {
        var p = Owner.Position;
        Owner.Position = new Vector3(Random.Range(minX, maxX), p.Y, p.Z);
        float s = Random.Range(minScale, maxScale);
        scale(new Vector3(s, s, 1));
        place(Owner.Position);
    }
}
