namespace Inkroad.Scenes.Art;

/// <summary>
/// A buffer of mono samples that notes are added into. Loops write around the end back to the start,
/// so a note ringing past the loop point is heard at the loop's beginning and the seam is inaudible.
/// </summary>
sealed class Synth(float seconds, bool loop, int rate = Synth.Rate)
{
    public const int Rate = 44100;
    public readonly float[] Samples = new float[MadeSize.Begins((int)MathF.Round(seconds * rate))];
    public int SampleRate => rate;

    public void Add(float start, float length, Func<float, float> voice)
    {
        int s0 = (int)MathF.Round(start * rate), n = (int)(length * rate), len = Samples.Length;
        for (int i = 0; i < n; i++)
        {
            int j = s0 + i;
            if (loop) j = ((j % len) + len) % len;
            else if ((uint)j >= len) break;
            Samples[j] += voice(i / (float)rate);
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        float max = 0;
        foreach (var v in Samples) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < Samples.Length; i++) Samples[i] *= peak / max;
        if (!loop) Fade();
        return Samples;
    }

    /// <summary>A few milliseconds of fade at both ends so one-shot sounds start and stop without a click.</summary>
    void Fade()
    {
        int fadeIn = Math.Min(Samples.Length / 4, rate / 1000), fadeOut = Math.Min(Samples.Length / 4, rate / 250);
        for (int i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) Samples[^(i + 1)] *= i / (float)fadeOut;
    }

    public static float Sine(float hz, float t) => Cycle(hz * t);

    /// <summary>
    /// sin(2π·c) by a parabola with one refinement step (error about 0.001): several times cheaper than
    /// MathF.Sin, which matters for the half minute of music made at start-up.
    /// </summary>
    public static float Cycle(float c)
    {
        float u = c - MathF.Floor(c + 0.5f);
        float y = 8 * u - 16 * u * MathF.Abs(u);
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }
    public static float Pluck(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    /// <summary>Attack, hold and release, so pads swell in and out instead of starting abruptly.</summary>
    public static float Swell(float t, float attack, float hold, float release) =>
        t < attack ? t / attack : t < attack + hold ? 1 : MathF.Max(0, 1 - (t - attack - hold) / release);
    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}

/// <summary>White noise from a fixed seed, with a one-pole filter for softer colours.</summary>
sealed class Noise(uint seed)
{
    Seeded rnd = new(seed);
    float low;
    public float White() => rnd.Next() * 2 - 1;
    /// <summary>Low-passed noise; k near 0 is darker.</summary>
    public float Low(float k) => low += (White() - low) * k;
}
