using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Nearby;

/// <summary>
/// Keeps what stands along a track in play only near the car: the objects it keeps (coins, checkpoints,
/// pools, roofs) are sorted into stretches of <see cref="BucketWidth"/> units by where they stand, and a
/// stretch more than <see cref="Reach"/> from the car is parked: out of the physics world, the drawing and
/// the steps (<see cref="Scene.Park"/>). A stretch comes back long before the car or the camera reaches it,
/// and whatever a parked object was (a coin taken, a checkpoint passed) it still is when it comes back.
/// </summary>
/// <remarks>
/// The band follows the car, not the window: what is in the physics world must not depend on the window's
/// size, or a run recorded in one window would play differently in another.
/// </remarks>
[RunOrder(1000)]   // after the car has moved in this frame
public sealed class NearbyBand : Component
{
    /// <summary>Width of one stretch of the track, in world units.</summary>
    public const float BucketWidth = 25;
    /// <summary>
    /// How far from the car objects stay in play: beyond what the widest window shows around it, zoomed out and
    /// with the camera's lead, and beyond what the car can drive between two frames.
    /// </summary>
    public const float Reach = 75;
    /// <summary>The objects kept, each standing at its own position along the track (scene data).</summary>
    public List<SceneObject> Members = new();

    [NotCopied] readonly Dictionary<int, List<SceneObject>> buckets = new();
    [NotCopied] int lo, hi = -1;   // the stretches in play, once the band has looked
    [NotCopied] bool looked;

    /// <summary>The stretches in play, first and last (for tests).</summary>
    public (int first, int last) InPlay => (lo, hi);

    // Parked as the scene is made, so that what lies far away is never built into the physics world at all.
    protected override void Created()
    {
        foreach (var m in Members) Sort(m);
        Follow();
    }

    protected override void FrameStep() => Follow();

    /// <summary>Keeps one more object, parked at once when it stands far from the view.</summary>
    public void Keep(SceneObject member)
    {
        Members.Add(member);
        int b = Sort(member);
        if (looked && (b < lo || b > hi)) Scene.Park(member, true);
    }

    int Sort(SceneObject member)
    {
        int b = BucketOf(member.Position.X);
        if (!buckets.TryGetValue(b, out var list)) buckets[b] = list = new List<SceneObject>();
        list.Add(member);
        return b;
    }

    static int BucketOf(float x) => (int)MathF.Floor(x / BucketWidth);

    void Follow()
    {
        // Before the car is placed, it is where every run starts.
        float x = Scene.FindWithTag(Tags.Player)?.Position.X ?? 0;
        int from = BucketOf(x - Reach), to = BucketOf(x + Reach);
        if (!looked)
        {
            looked = true;
            foreach (var (b, _) in buckets) if (b < from || b > to) Park(b, true);
        }
        else if (from != lo || to != hi)
        {
            // Stretches that leave are parked before those that come are brought back.
            for (int b = lo; b <= hi; b++) if (b < from || b > to) Park(b, true);
            for (int b = from; b <= to; b++) if (b < lo || b > hi) Park(b, false);
        }
        (lo, hi) = (from, to);
    }

    void Park(int bucket, bool parked)
    {
        if (!buckets.TryGetValue(bucket, out var list)) return;
        foreach (var m in list) if (m) Scene.Park(m, parked);
    }
}
