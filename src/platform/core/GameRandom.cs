namespace Inkroad.Platform;

/// <summary>
/// The two forms of random number the game draws. Every generator has a seed (chosen at random when
/// none is given) and counts what it has drawn, so a replay can start a generator exactly where a
/// run's numbers began.
/// </summary>
public sealed class GameRandom
{
    readonly Random rng;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        rng = new Random(Seed);
    }

    internal GameRandom(Random source) => rng = source;

    /// <summary>A generator from this seed that has already drawn <paramref name="draws"/> numbers.</summary>
    public static GameRandom Resume(int seed, long draws)
    {
        var g = new GameRandom(seed);
        for (long i = 0; i < draws; i++) g.rng.Next();
        g.Draws = draws;
        return g;
    }

    public int Seed { get; }
    /// <summary>How many numbers the generator has drawn from its seed.</summary>
    public long Draws { get; private set; }

    /// <summary>A whole number with a ≤ n &lt; b (b itself never comes); a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        // A range wider than int.MaxValue takes two numbers from the generator.
        Draws += (long)b - a > int.MaxValue ? 2 : 1;
        return rng.Next(a, b);
    }

    /// <summary>A real number with a ≤ x ≤ b: both ends can come.</summary>
    public float Range(float a, float b)
    {
        // Draw from 2^24 + 1 evenly spaced steps so that both ends are reachable.
        const int steps = 1 << 24;
        Draws++;
        int k = rng.Next(steps + 1);
        if (k == 0) return a;
        if (k == steps) return b;
        // Rounding can carry a + (b - a)·t just past an end; the range is closed, so hold it there.
        float x = a + (b - a) * (k / (float)steps);
        return Math.Clamp(x, MathF.Min(a, b), MathF.Max(a, b));
    }
}
