using static Inkroad.Scenes.Art.Synth;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The background tune: 16 bars at 120 beats a minute (32 s), soft pad chords, a plucked bass, a simple
/// pentatonic melody and quiet percussion. Every note is added with wrap-around, so the loop is seamless.
/// </summary>
static class MusicArt
{
    const float Beat = 0.5f, Bar = 4 * Beat;
    const int Bars = 16;
    public const float Seconds = Bars * Bar;

    // Chord roots (MIDI) and qualities per bar: C Am F G | C Am F G | F G Em Am | F G C C.
    static readonly (int root, bool minor)[] chords =
    {
        (48, false), (57, true), (53, false), (55, false), (48, false), (57, true), (53, false), (55, false),
        (53, false), (55, false), (52, true), (57, true), (53, false), (55, false), (48, false), (48, false),
    };
    static readonly int[] pentatonic = { 72, 74, 76, 79, 81, 84 };

    public static float[] Music()
    {
        var s = new Synth(Seconds, loop: true);
        var rnd = new Seeded(2024);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var (root, minor) = chords[bar];
            int[] triad = { root + 12, root + 12 + (minor ? 3 : 4), root + 19 };
            foreach (var n in triad) Pad(s, t0, Midi(n));
            Bass(s, t0, Midi(root - 12));
            Bass(s, t0 + 2 * Beat, Midi(root - 12 + 7));
            Melody(s, t0, triad, ref rnd, bar);
            for (int b = 0; b < 4; b++)
            {
                if (b % 2 == 0) Kick(s, t0 + b * Beat);
                else Brush(s, t0 + b * Beat, (uint)(bar * 4 + b));
                Hat(s, t0 + b * Beat + Beat / 2, (uint)(1000 + bar * 4 + b));
            }
        }
        return s.Normalised(0.7f);
    }

    static void Pad(Synth s, float start, float hz) =>
        s.Add(start, Bar + 0.8f, t => (Sine(hz, t) + 0.3f * Sine(hz * 2, t) + 0.08f * Sine(hz * 3, t)) * Swell(t, 0.35f, Bar - 0.35f, 0.8f) * 0.07f);

    static void Bass(Synth s, float start, float hz) =>
        s.Add(start, 1.2f, t => (Sine(hz, t) + 0.25f * Sine(hz * 2, t)) * Pluck(t, 0.01f, 0.35f) * 0.28f);

    /// <summary>Eighth-note steps: chord tones on the beat, neighbours between, with rests for air.</summary>
    static void Melody(Synth s, float start, int[] triad, ref Seeded rnd, int bar)
    {
        bool quietBar = bar % 4 == 3;
        for (int step = 0; step < 8; step++)
        {
            if (rnd.Next() < (quietBar ? 0.65f : 0.3f)) continue;
            int note = step % 2 == 0
                ? triad[(int)(rnd.Next() * 3)] + 12
                : pentatonic[(int)(rnd.Next() * pentatonic.Length)];
            while (note > 86) note -= 12;
            float hz = Midi(note);
            float len = step == 6 && rnd.Next() < 0.5f ? 0.9f : 0.5f;
            s.Add(start + step * Beat / 2, len + 0.4f, t =>
                (Sine(hz, t) + 0.2f * Sine(hz * 2, t) + 0.05f * Sine(hz * 3, t)) * Pluck(t, 0.008f, len * 0.6f) * 0.16f);
        }
    }

    static void Kick(Synth s, float start) =>
        s.Add(start, 0.25f, t =>
        {
            float phase = MathF.Tau * (50 * t + 60 * 0.04f * (1 - MathF.Exp(-t / 0.04f)));
            return MathF.Sin(phase) * Pluck(t, 0.003f, 0.09f) * 0.25f;
        });

    static void Brush(Synth s, float start, uint seed)
    {
        var noise = new Noise(seed);
        s.Add(start, 0.2f, t => noise.Low(0.35f) * Pluck(t, 0.005f, 0.05f) * 0.12f);
    }

    static void Hat(Synth s, float start, uint seed)
    {
        var noise = new Noise(seed);
        float prev = 0;
        s.Add(start, 0.06f, t =>
        {
            float w = noise.White();
            float high = w - prev; prev = w;
            return high * Pluck(t, 0.002f, 0.015f) * 0.04f;
        });
    }
}
