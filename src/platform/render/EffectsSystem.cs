namespace Inkroad.Platform;

/// <summary>Advances particles and trails once a frame; the same with or without a window.</summary>
public sealed class EffectsSystem(Scene scene)
{
    internal void Step(float dt)
    {
        // The systems that are switched on or still have particles in the air and are playing or have
        // particles, in run order (the order they draw the looks' random numbers in). Most systems sit idle
        // (a sparkle on every coin, waiting for its pickup): they are on no list this walks.
        var systems = scene.busyParticles;
        for (int i = 0; i < systems.Count;)
        {
            var ps = systems[i];
            bool busy = ps.IsPlaying || ps.particles.Count > 0;
            if (busy && (ps.IsActiveAndEnabled || ps.particles.Count > 0)) ps.Simulate(dt, scene.Runtime.Looks);
            if (!ps.enabledCalled && ps.particles.Count == 0) { scene.ParticlesDone(ps); continue; }
            // Gone idle: it waits off this list until it plays again.
            if (!ps.IsPlaying && ps.particles.Count == 0) { systems.RemoveAt(i); continue; }
            i++;
        }
        var trails = scene.trails;
        for (int t = 0; t < trails.Count;)
        {
            var tr = trails[t];
            for (int i = tr.points.Count - 1; i >= 0; i--)
            {
                var (pos, age) = tr.points[i];
                if (age + dt > tr.time) tr.points.RemoveAt(i); else tr.points[i] = (pos, age + dt);
            }
            if (tr.IsActiveAndEnabled) tr.points.Insert(0, (new System.Numerics.Vector2(tr.Owner.Position.X, tr.Owner.Position.Y), 0));
            if (!tr.enabledCalled && tr.points.Count == 0) { trails.RemoveAt(t); continue; }
            t++;
        }
    }
}
