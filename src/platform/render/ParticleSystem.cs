using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// Simple particles: emitted from the object's position at a rate and/or in a burst, with a start
/// speed within a cone, gravity and a fade. Simulated once a frame, with or without a window.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float startSpeed = 2;
    public float startLifetime = 1;
    public float startSize = 0.3f, endSize = 0.6f;
    public Color startColor = Color.White, endColor = Color.White.WithAlpha(0);
    public float rateOverTime = 20;
    public int burst;
    /// <summary>Emission direction in radians (0 = +x) and the cone's half-angle.</summary>
    public float direction = MathF.PI / 2, spread = 0.4f;
    public float gravity;
    public bool looping = true;
    public bool playOnAwake;
    public Sprite? sprite;

    // Values held side by side: the frame's pass over every particle in the air reads memory in order, and a
    // particle emitted or dying makes no garbage. A list: copies make theirs the way lists are made.
    [NotCopied] internal readonly List<Particle> particles = new();
    [NotCopied] internal float emitDebt, playTime;
    [NotCopied] bool playing;

    public bool IsPlaying => playing;
    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        if (!playing) { playing = true; playTime = 0; emitDebt = burst; Owner?.Scene?.ParticlesStarted(this); }
    }
    public void Stop() => playing = false;

    protected internal override void Created() { if (playOnAwake) Play(); }

    internal void Simulate(float dt, GameRandom rng)
    {
        // The living close up in one pass, keeping their order (the order they are drawn in).
        var air = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(particles);
        var fall = new Vector2(0, -gravity * dt);
        int kept = 0;
        for (int i = 0; i < air.Length; i++)
        {
            ref var p = ref air[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (kept != i) air[kept] = p;
            kept++;
        }
        particles.RemoveRange(kept, particles.Count - kept);
        if (!playing) return;
        playTime += dt;
        emitDebt += rateOverTime * dt;
        var origin = new Vector2(Owner.Position.X, Owner.Position.Y);
        while (emitDebt >= 1 && particles.Count < 400)
        {
            emitDebt -= 1;
            float a = direction + rng.Range(-spread, spread);
            float s = startSpeed * rng.Range(0.7f, 1.3f);
            var (sin, cos) = MathF.SinCos(a);   // particles are only looked at: their numbers move nothing in play
            var velocity = new Vector2(cos, sin) * s;
            particles.Add(new Particle { Position = origin, Velocity = velocity, Age = 0, Lifetime = startLifetime * rng.Range(0.8f, 1.2f) });
        }
        if (!looping && playTime >= startLifetime) playing = false;
    }

    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime;
        public readonly float T => Lifetime <= 0 ? 1 : Age / Lifetime;
    }
}
