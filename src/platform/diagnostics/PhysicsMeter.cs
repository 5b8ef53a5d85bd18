using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkroad.Platform.Diagnostics;

/// <summary>
/// Times each whole physics step (sync, step, poses, reports) and counts the bytes the physics library's
/// own step allocates (its swept-collision proxies). Attached by benchmarks and the soak, never in play.
/// </summary>
public sealed class PhysicsMeter : IPhysicsObserver
{
    long started, allocatedBefore, slowestTicks;

    /// <summary>When set, the wall time of each step in seconds.</summary>
    public List<double>? StepSeconds { get; set; }
    /// <summary>Managed bytes the library's own steps have allocated since the meter was attached.</summary>
    public long AllocatedByLibrary { get; private set; }

    /// <summary>The longest step since the last call, in milliseconds of wall time.</summary>
    public double TakeSlowestStepMilliseconds()
    {
        double ms = slowestTicks * 1000.0 / Stopwatch.Frequency;
        slowestTicks = 0;
        return ms;
    }

    public void StepStarting() => started = Stopwatch.GetTimestamp();
    public void WorldStepping(World world, float dt) => allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    public void WorldStepped(World world) => AllocatedByLibrary += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

    public void StepDone()
    {
        long took = Stopwatch.GetTimestamp() - started;
        slowestTicks = Math.Max(slowestTicks, took);
        StepSeconds?.Add(took / (double)Stopwatch.Frequency);
    }
}
