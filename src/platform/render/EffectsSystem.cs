namespace Inkroad.Platform;

/// <summary>Advances particles and trails once a frame; the same with or without a window.</summary>
public sealed class EffectsSystem(Scene scene)
{
    internal void Step(float dt)
    {
        foreach (var ps in scene.AllComponents<ParticleSystem>())
            if (ps.IsActiveAndEnabled || ps.particles.Count > 0) ps.Simulate(dt, scene.Runtime.Random);
        foreach (var tr in scene.AllComponents<TrailRenderer>())
        {
            for (int i = tr.points.Count - 1; i >= 0; i--)
            {
                var (pos, age) = tr.points[i];
                if (age + dt > tr.time) tr.points.RemoveAt(i); else tr.points[i] = (pos, age + dt);
            }
            if (tr.IsActiveAndEnabled) tr.points.Insert(0, (new System.Numerics.Vector2(tr.Owner.Position.X, tr.Owner.Position.Y), 0));
        }
    }
}
