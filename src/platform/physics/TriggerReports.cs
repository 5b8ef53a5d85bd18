using nkast.Aether.Physics2D.Dynamics;

namespace Inkroad.Platform;

/// <summary>
/// Turns the sensor pairs touching after each step into exact reports: begin once, stay every step,
/// end once. Aether's own separation callbacks can repeat, so the pairs are kept here.
/// </summary>
internal sealed class TriggerReports(Scene scene)
{
    // The pairs touching after the last step and after this one, each in the order its pairs were first met.
    Pairs touching = new(), next = new();

    /// <summary>The same two colliders: by reference, as the default comparer does, without its indirections.</summary>
    sealed class SamePair : IEqualityComparer<(Collider2D, Collider2D)>
    {
        public static readonly SamePair Instance = new();
        public bool Equals((Collider2D, Collider2D) x, (Collider2D, Collider2D) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);
        public int GetHashCode((Collider2D, Collider2D) p) =>
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item1) * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item2);
    }

    /// <summary>
    /// Pairs in the order they were added, each once. A step usually has a handful touching (the wheels on the
    /// ground), which are looked through faster than hashed; only a crowd (a heap of fragments in a pool) is
    /// also kept in a set.
    /// </summary>
    sealed class Pairs
    {
        const int Few = 8;
        readonly List<(Collider2D, Collider2D)> inOrder = new();
        readonly HashSet<(Collider2D, Collider2D)> many = new(SamePair.Instance);

        public int Count => inOrder.Count;
        public (Collider2D, Collider2D) this[int i] => inOrder[i];

        public void Clear()
        {
            inOrder.Clear();
            if (many.Count > 0) many.Clear();
        }

        public bool Contains((Collider2D, Collider2D) pair)
        {
            if (inOrder.Count > Few) return many.Contains(pair);
            foreach (var p in inOrder)
                if (ReferenceEquals(p.Item1, pair.Item1) && ReferenceEquals(p.Item2, pair.Item2)) return true;
            return false;
        }

        public void Add((Collider2D, Collider2D) pair)
        {
            if (Contains(pair)) return;
            inOrder.Add(pair);
            if (inOrder.Count == Few + 1) foreach (var p in inOrder) many.Add(p);
            else if (inOrder.Count > Few + 1) many.Add(pair);
        }
    }

    public int Count => touching.Count;
    // A pair is kept in the order its colliders joined the world, which each collider carries (physicsSeq).

    public void Report(World world)
    {
        next.Clear();
        // The contact list is a ring through its head: walked by hand, it needs no enumerator each step.
        var head = world.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            var fa = contact.FixtureA; var fb = contact.FixtureB;
            if (!fa.IsSensor && !fb.IsSensor) continue;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || a == b) continue;
            next.Add(a.physicsSeq < b.physicsSeq ? (a, b) : (b, a));
        }
        for (int i = 0; i < next.Count; i++)
            Deliver(next[i], touching.Contains(next[i]) ? TriggerPhase.Stay : TriggerPhase.Begin);
        for (int i = 0; i < touching.Count; i++)
            if (!next.Contains(touching[i])) Deliver(touching[i], TriggerPhase.End);
        (touching, next) = (next, touching);
    }

    void Deliver((Collider2D a, Collider2D b) pair, TriggerPhase phase)
    {
        DeliverTo(pair.a, pair.b, phase);
        DeliverTo(pair.b, pair.a, phase);
    }

    void DeliverTo(Collider2D self, Collider2D other, TriggerPhase phase)
    {
        scene.DeliverTrigger(self.Owner, other, phase);
        var body = BodyOwner(self);
        if (body != null && body != self.Owner) scene.DeliverTrigger(body, other, phase);
    }

    /// <summary>
    /// A collider switched off has lost its fixtures, and with them its attachment; its end still reaches the body.
    /// A fixed collider (the ground, a coin) has no body above it, and is reported every step its pair touches:
    /// what the walk up found is kept until the tree or a list of components changes.
    /// </summary>
    static SceneObject? BodyOwner(Collider2D c)
    {
        if (c.attachedTo != null) return c.attachedTo.Owner;
        long stamp = c.Owner.Scene is { } scene ? scene.TreeChanges + 1 : 0;
        if (stamp != 0 && c.bodyAboveAt == stamp) return c.bodyAbove;
        SceneObject? found = null;
        for (var o = c.Owner; o != null && found == null; o = o.Parent) if (o.GetComponent<RigidBody2D>() != null) found = o;
        (c.bodyAbove, c.bodyAboveAt) = (found, stamp);
        return found;
    }
}
