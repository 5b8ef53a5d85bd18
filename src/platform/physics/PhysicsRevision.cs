namespace Inkroad.Platform;

/// <summary>
/// Which physics this build runs. A recorded run re-simulates step for step on any build of the same
/// revision, so a saved replay outlives updates that leave the physics alone.
/// </summary>
public static class PhysicsRevision
{
    /// <summary>
    /// Raise it by one in the commit that changes what a fixed step computes from the same input: the
    /// physics library or its version, the step length or solver settings, how bodies, colliders, joints,
    /// masses or sleep are set up, the cars, tracks and hazards as bodies, or the order anything of that is
    /// done in. The repository's finishing replays tell: when they stop replaying exactly, raise this and
    /// record them again with scripts/record-replays.sh. A change of drawing, sound, menus or text never does.
    /// </summary>
    /// <remarks>
    /// 2: what stands far along the track (coins, checkpoints, pools and roofs where no meteors fall) is out of
    /// the world until the car nears it. Aether numbers the
    /// broad phase's proxies from a list of free slots and makes each step's new contacts in the order of
    /// those numbers, so the lines drawn later get other numbers, their contacts with the car are made and
    /// solved in another order, and the car moves differently in the last bits of its floats.
    /// <para>3: a meteor is in the world only within reach of the car. One dropped farther waits out of the world
    /// until the car comes near; one that bursts farther throws no fragments; pools and roofs on a map with
    /// meteors are out of the world far from the car, as on any other map. A meteor draws its fragments'
    /// throws as it is dropped, and particles draw from numbers of their own, so what is shown (a flash far
    /// away, reduced motion) no longer moves where later meteors fall. Fewer bodies, in another order.</para>
    /// </remarks>
    public const int Current = 3;
}
