using static Inkroad.Scenes.Art.Synth;

namespace Inkroad.Scenes.Art;

/// <summary>The game's sound effects and engine loop.</summary>
static class SoundArt
{
    /// <summary>One second of engine: every partial is a whole number of hertz, so the loop closes exactly.</summary>
    public static float[] Engine()
    {
        var s = new Synth(1f, loop: true);
        const float f0 = 42;
        var phases = new float[12];
        var rnd = new Seeded(5);
        for (int k = 0; k < phases.Length; k++) phases[k] = rnd.Range(0, MathF.Tau);
        s.Add(0, 1f, t =>
        {
            float v = 0;
            for (int k = 1; k <= 12; k++) v += MathF.Sin(MathF.Tau * f0 * k * t + phases[k - 1]) / MathF.Pow(k, 0.9f);
            // Cylinder firing: a pulse at half the fundamental, and a slow wobble, both whole hertz.
            float pulse = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 21 * t);
            float wobble = 0.9f + 0.1f * MathF.Sin(MathF.Tau * 3 * t);
            return v * pulse * wobble;
        });
        return s.Normalised(0.6f);
    }

    public static float[] Crash()
    {
        var s = new Synth(0.9f, loop: false);
        var noise = new Noise(77);
        s.Add(0, 0.9f, t => noise.Low(0.25f) * MathF.Exp(-t / 0.16f) * 1.2f);
        s.Add(0, 0.5f, t => Sine(70 - 30 * t, t) * MathF.Exp(-t / 0.12f));
        foreach (var (hz, d) in new[] { (433f, 0.22f), (617f, 0.18f), (1187f, 0.12f), (1733f, 0.08f) })
            s.Add(0.02f, 0.8f, t => Sine(hz, t) * MathF.Exp(-t / d) * 0.25f);
        return s.Normalised(0.75f);
    }

    /// <summary>A falling whistle, high to low over most of a second, with a faint rush under it: something is coming down.</summary>
    public static float[] MeteorWhistle()
    {
        var s = new Synth(0.9f, loop: false);
        var noise = new Noise(23);
        float phase = 0;
        s.Add(0, 0.9f, t =>
        {
            float hz = 1500 - 1000 * t / 0.9f + 25 * MathF.Sin(MathF.Tau * 7 * t);
            phase += MathF.Tau * hz / Rate;
            float envelope = MathF.Min(1, t / 0.08f) * MathF.Min(1, (0.9f - t) / 0.15f);
            return (MathF.Sin(phase) * 0.6f + noise.Low(0.1f) * 0.4f) * envelope;
        });
        return s.Normalised(0.5f);
    }

    public static float[] Coin()
    {
        var s = new Synth(0.4f, loop: false);
        Bell(s, 0, Midi(83), 0.08f, 0.6f);
        Bell(s, 0.07f, Midi(88), 0.2f, 1f);
        return s.Normalised(0.6f);
    }

    public static float[] Purchase()
    {
        var s = new Synth(0.8f, loop: false);
        var noise = new Noise(9);
        s.Add(0, 0.05f, t => noise.White() * MathF.Exp(-t / 0.012f) * 0.5f);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++) Bell(s, 0.03f + i * 0.07f, Midi(notes[i]), 0.25f, 0.8f);
        return s.Normalised(0.65f);
    }

    /// <summary>Two low buzzes: a hollow square-ish tone with only its first odd harmonics, so it is not harsh.</summary>
    public static float[] WalletWarning()
    {
        var s = new Synth(0.5f, loop: false);
        foreach (var start in new[] { 0.0f, 0.24f })
            s.Add(start, 0.17f, t =>
            {
                float v = Sine(110, t) + Sine(330, t) / 3 + Sine(550, t) / 5 + Sine(770, t) / 7;
                return v * Swell(t, 0.01f, 0.13f, 0.03f);
            });
        return s.Normalised(0.45f);
    }

    public static float[] Click()
    {
        var s = new Synth(0.06f, loop: false);
        var noise = new Noise(3);
        s.Add(0, 0.06f, t => (Sine(1900, t) * 0.6f + noise.White() * 0.4f) * MathF.Exp(-t / 0.008f));
        return s.Normalised(0.5f);
    }

    /// <summary>A bell-like tone: a few slightly inharmonic partials that die away at different rates.</summary>
    public static void Bell(Synth s, float start, float hz, float decay, float gain) =>
        s.Add(start, decay * 5, t =>
            (Sine(hz, t) + 0.5f * Sine(hz * 2.01f, t) * MathF.Exp(-t / (decay * 0.5f)) + 0.25f * Sine(hz * 3.02f, t) * MathF.Exp(-t / (decay * 0.3f)))
            * Pluck(t, 0.003f, decay) * gain);
}
