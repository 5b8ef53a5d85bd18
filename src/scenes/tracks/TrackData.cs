using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes.Tracks;

/// <summary>What makes a stretch of ground impassable without a drawn line.</summary>
public enum ObstacleKind
{
    /// <summary>A chasm too wide to jump; the far lip is no lower than the near one.</summary>
    Gap,
    /// <summary>A trough with vertical walls: a car that falls in cannot climb out.</summary>
    Pit,
    /// <summary>The ground ends at a ledge; the track goes on lower down beyond a chasm.</summary>
    Cliff,
    /// <summary>A vertical step up, far higher than a wheel can climb.</summary>
    Wall,
}

/// <summary>A suggested line, drawn from <see cref="From"/> to <see cref="To"/> in world units.</summary>
public readonly record struct Stroke(Vector2 From, Vector2 To)
{
    public float Length => Vector2.Distance(From, To);
}

/// <summary>An obstacle spanning x from <see cref="FromX"/> to <see cref="ToX"/>, with the strokes that get a car over it, in drawing order.</summary>
public sealed record Obstacle(ObstacleKind Kind, float FromX, float ToX, string Note, IReadOnlyList<Stroke> Strokes);

/// <summary>
/// A deadly pool filling the bottom of a chasm from <see cref="Bottom"/> to <see cref="Top"/>: a car that
/// falls in has its rider's head in it before it can come to rest, so the run ends instead of leaving the
/// car stuck between walls higher than the view.
/// </summary>
public readonly record struct Pool(float FromX, float ToX, float Bottom, float Top)
{
    public float Width => ToX - FromX;
    public float Height => Top - Bottom;
}

/// <summary>
/// A roof over level ground from <see cref="FromX"/> to <see cref="ToX"/>, its underside at <see cref="Bottom"/>:
/// shelter where the car can wait out a meteor. It is ground like any other: a rider's head that hits it ends the run.
/// </summary>
public readonly record struct Shelter(float FromX, float ToX, float Bottom, float Thickness);

/// <summary>A coin: its centre and its value (the coin object's name).</summary>
public readonly record struct CoinSpot(Vector2 Position, int Value);

/// <summary>A control point of a ground outline; sharp points keep a corner instead of a curve.</summary>
public readonly record struct GroundPoint(Vector2 Position, bool Sharp);

/// <summary>
/// One map's track: a closed ground outline (the surface from left to right, then down and back under
/// it), checkpoints before the obstacles, coins, the obstacles with their bridge strokes, and the finish.
/// </summary>
public sealed class Track
{
    /// <summary>Where the finish stands on a track that does not say (the four built-in maps).</summary>
    public const float StandardFinishX = 1000;
    public const float StartX = 0, StartY = 2;

    public Track(int map, string name, IReadOnlyList<GroundPoint> outline, IReadOnlyList<float> checkpoints,
        IReadOnlyList<CoinSpot> coins, IReadOnlyList<Obstacle> obstacles, IReadOnlyList<Pool>? pools = null, IReadOnlyList<Shelter>? shelters = null,
        float finishX = StandardFinishX)
    {
        Map = map; Name = name; Outline = outline; Checkpoints = checkpoints; Coins = coins; Obstacles = obstacles; FinishX = finishX;
        Pools = pools ?? Array.Empty<Pool>();
        Shelters = shelters ?? Array.Empty<Shelter>();
        sampled = new Lazy<Vector2[]>(() => NewGround().Outline);
    }

    public int Map { get; }
    public string Name { get; }
    /// <summary>Where the finish stands: the run ends when the car reaches it.</summary>
    public float FinishX { get; }
    public IReadOnlyList<GroundPoint> Outline { get; }
    /// <summary>Checkpoint x positions, in driving order; each stands on the surface.</summary>
    public IReadOnlyList<float> Checkpoints { get; }
    public IReadOnlyList<CoinSpot> Coins { get; }
    public IReadOnlyList<Obstacle> Obstacles { get; }
    /// <summary>The deadly pools at the bottom of every gap, pit and chasm.</summary>
    public IReadOnlyList<Pool> Pools { get; }
    /// <summary>Roofs over parts of the track (the meteor map's shelters).</summary>
    public IReadOnlyList<Shelter> Shelters { get; }

    readonly Lazy<Vector2[]> sampled;
    /// <summary>The outline as the ground collides with it (the curve through the control points).</summary>
    public Vector2[] SampledOutline => sampled.Value;

    public float MinX => Outline.Min(p => p.Position.X);
    public float MaxX => Outline.Max(p => p.Position.X);
    /// <summary>The highest point of the surface: hazards start above it.</summary>
    public float HighestY => Outline.Max(p => p.Position.Y);

    /// <summary>A spline ground with this track's shape (no look): the one piece that turns the data into a collider.</summary>
    public SplineGround NewGround() => new()
    {
        controlPoints = Outline.Select(p => p.Position).ToArray(),
        sharp = Outline.Select(p => p.Sharp).ToArray(),
    };

    /// <summary>
    /// Strokes over something lying on the track (a stone on the stone map): a ramp from level ground up
    /// to just above its top at x, and one back down. Stones fall where chance puts them, so a scripted
    /// drive asks for these once they have settled.
    /// </summary>
    public Stroke[] RampOver(float x, float top)
    {
        const float run = 12, lift = 0.15f;
        var peak = new Vector2(x, top + lift);
        return new[]
        {
            new Stroke(new Vector2(x - run, SurfaceY(x - run) + 0.1f), peak + new Vector2(0.5f, 0)),
            new Stroke(peak - new Vector2(0.5f, 0), new Vector2(x + run, SurfaceY(x + run) + 0.1f)),
        };
    }

    /// <summary>Height of the surface at x: the highest crossing of the sampled outline.</summary>
    public float SurfaceY(float x)
    {
        var o = SampledOutline;
        float best = float.NegativeInfinity;
        for (int i = 0; i < o.Length; i++)
        {
            var a = o[i]; var b = o[(i + 1) % o.Length];
            if (a.X == b.X || x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
            float y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            best = MathF.Max(best, y);
        }
        if (float.IsNegativeInfinity(best)) throw new ArgumentOutOfRangeException(nameof(x), $"track {Map} has no ground at x = {x}");
        return best;
    }
}
