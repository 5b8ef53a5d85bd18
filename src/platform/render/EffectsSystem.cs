namespace Inkroad.Platform;

/// <summary>Advances particles and trails once a frame; the same with or without a window.</summary>
public sealed class EffectsSystem(Scene scene)
{
    internal void Step(float dt)
    {
        // The scene lists the systems that are switched on or still have particles in the air, in run order.
        var systems = scene.particleSystems;
        for (int i = 0; i < systems.Count;)
        {
            var ps = systems[i];
            // Most systems on the list sit idle (a sparkle on every coin, waiting for its pickup): one that is
            // not playing and has nothing in the air has nothing to advance, so it costs no activity test.
            bool busy = ps.IsPlaying || ps.particles.Count > 0;
            if (busy && (ps.IsActiveAndEnabled || ps.particles.Count > 0)) ps.Simulate(dt, scene.Runtime.Random);
            if (!ps.enabledCalled && ps.particles.Count == 0) { scene.ParticlesDone(ps); continue; }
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
