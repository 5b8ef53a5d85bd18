using nkast.Aether.Physics2D.Dynamics;

namespace Inkroad.Platform;

/// <summary>
/// Told of each physics step, for measuring it or writing it down. Play attaches none, and then the
/// step reads no clock and counts nothing; the recorders live in the diagnostics project.
/// </summary>
public interface IPhysicsObserver
{
    /// <summary>A step begins: the game's changes are not yet pushed into the world.</summary>
    void StepStarting();
    /// <summary>The world holds the game's changes and is about to step by this many seconds.</summary>
    void WorldStepping(World world, float dt);
    /// <summary>The world has stepped; the poses are not yet copied back.</summary>
    void WorldStepped(World world);
    /// <summary>The step is over: poses copied back and trigger reports sent.</summary>
    void StepDone();
}
