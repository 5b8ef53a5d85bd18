using System.Globalization;
using System.Numerics;
using Inkroad.Maps;

namespace Inkroad.Scenes.Tracks;

/// <summary>
/// Writes a track from left to right as a sequence of stretches. Every obstacle comes after a flat
/// runway whose start holds its checkpoint, so a continue puts the car back on level ground in front of it.
/// The stretches it is given are kept (<see cref="Stretches"/>): they are what a track file holds, and a
/// file's track is made by giving its stretches to a builder again.
/// </summary>
public sealed class TrackBuilder
{
    /// <summary>Flat approach before each obstacle: long enough for any suggested ramp to start on it.</summary>
    public const float Runway = 20;
    /// <summary>A drawn line holds at most 20 points a unit or more apart: strokes, overlap included, stay within 18 units.</summary>
    public const float LongestStroke = 17;
    const float Spacing = 2.5f;
    const float CoinHeight = 1;
    /// <summary>How high a suggested line lies above the ground it starts and ends on.</summary>
    const float StrokeLift = 0.1f;
    public const float LeftEnd = -44;
    /// <summary>How far the ground goes on past the finish: as far as hazards fall (a car that races on stays on ground).</summary>
    public const float RunOutPastFinish = 820;
    /// <summary>Level ground after a chasm, and after a wall's top.</summary>
    public const float RunOut = 10, WallTop = 3, WallRunOut = 8;
    /// <summary>The finish stands on level ground this far beyond the last stretch at least.</summary>
    public const float FinishClearance = 25;

    /// <summary>Where the first stretch starts: after the level ground around the car's start.</summary>
    public const float FirstStretchX = 20;

    /// <summary>Where the stretches must end for a finish at <paramref name="finishX"/>.</summary>
    public static float LastStretchEnd(float finishX) => finishX - FinishClearance;

    readonly int map;
    readonly string name;
    readonly List<GroundPoint> surface = new();
    readonly List<float> checkpoints = new();
    readonly List<CoinSpot> coins = new();
    readonly List<Obstacle> obstacles = new();
    readonly List<Pool> pools = new();
    readonly List<Shelter> shelters = new();
    readonly List<Stretch> stretches = new();
    float x, y;
    /// <summary>How far below the lower lip a chasm's pool reaches: in view from the approach, well below a bridge's rider.</summary>
    public const float PoolBelowLip = 2.5f;

    public TrackBuilder(int map, string name)
    {
        this.map = map; this.name = name;
        // A backstop behind the start keeps a car that rolls back on the track.
        Point(LeftEnd, 8, true);
        Point(-40, 8, true);
        Point(-40, 0, true);
        Level(FirstStretchX + 40);   // the car is placed at (0, 2): level ground well around it
    }

    public float X => x;

    /// <summary>The stretches given so far, in order.</summary>
    public IReadOnlyList<Stretch> Stretches => stretches;

    /// <summary>The track a list of stretches makes, closed with its finish.</summary>
    public static Track Build(int map, string name, IEnumerable<Stretch> stretches, int finishCoin = 5, float finishX = Track.StandardFinishX)
    {
        var builder = new TrackBuilder(map, name);
        foreach (var s in stretches) builder.Add(s);
        return builder.Finish(finishCoin, finishX);
    }

    public TrackBuilder Add(Stretch s)
    {
        // A checkpoint of its own at the start of a stretch of ground (obstacles bring theirs).
        if (s.Checkpoint && Stretch.IsGround(s.Kind)) checkpoints.Add(x + 2);
        var built = s.Kind switch
        {
            StretchKind.Flat => Flat(s.Length, s.Coin),
            StretchKind.Bumps => Bumps(s.Length, s.Height, s.Count, s.Coin),
            StretchKind.Slope => Slope(s.Length, s.Rise, s.Coin),
            StretchKind.Shelter => Sheltered(s.Length, s.Coin),
            StretchKind.Gap => Gap(s.Width, s.Rise, s.Depth),
            StretchKind.Pit => Pit(s.Width, s.Depth),
            StretchKind.Cliff => Cliff(s.Width, s.Drop),
            StretchKind.Wall => Wall(s.Height),
            _ => throw new ArgumentOutOfRangeException(nameof(s), $"no stretch of kind {s.Kind}"),
        };
        stretches[^1] = s;   // kept as given, its checkpoint with it
        return built;
    }

    TrackBuilder Record(Stretch s)
    {
        stretches.Add(s);
        return this;
    }

    void Point(float px, float py, bool sharp = false)
    {
        surface.Add(new GroundPoint(new Vector2(px, py), sharp));
        x = px; y = py;
    }

    void SharpenLast() => surface[^1] = surface[^1] with { Sharp = true };

    void Coin(float cx, float cy, int value) => coins.Add(new CoinSpot(new Vector2(cx, cy), value));

    /// <summary>Level ground; a coin every few units when <paramref name="coin"/> is a value.</summary>
    public TrackBuilder Flat(float length, int coin = 0) => Record(Stretch.Flat(length, coin)).Level(length, coin);

    TrackBuilder Level(float length, int coin = 0) => Shape(length, _ => 0, coin);

    /// <summary>Rounded bumps (or dips, with a negative height) that start and end level.</summary>
    public TrackBuilder Bumps(float length, float height, int count, int coin = 0) =>
        Record(Stretch.Bumps(length, height, count, coin)).Rounded(length, height, count, coin);

    TrackBuilder Rounded(float length, float height, int count, int coin = 0) =>
        Shape(length, t => height * (1 - MathF.Cos(2 * MathF.PI * count * t)) / 2, coin);

    /// <summary>A smooth climb (or descent) by <paramref name="rise"/>, level at both ends.</summary>
    public TrackBuilder Slope(float length, float rise, int coin = 0) =>
        Record(Stretch.Slope(length, rise, coin)).Shape(length, t => rise * t * t * (3 - 2 * t), coin);

    TrackBuilder Shape(float length, Func<float, float> offset, int coin)
    {
        if (length <= 0) return this;
        float x0 = x, y0 = y;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            Point(x0 + length * t, y0 + offset(t));
            if (coin != 0 && i < steps) Coin(x, y + CoinHeight, coin);
        }
        y = y0 + offset(1);
        return this;
    }

    /// <summary>Headroom under a shelter's roof: a car and its rider, bouncing a little, pass under it.</summary>
    public const float ShelterHeadroom = 4.8f;

    /// <summary>Level ground under a roof, with coins: shelter from the meteors.</summary>
    public TrackBuilder Sheltered(float length, int coin = 0)
    {
        Record(Stretch.Shelter(length, coin));
        float x0 = x;
        shelters.Add(new Shelter(x0 + 2, x0 + length - 2, y + ShelterHeadroom, 1.2f));
        return Level(length, coin);
    }

    /// <summary>The flat approach of an obstacle, its checkpoint at the start, its last point a sharp lip.</summary>
    (float x0, float y0) Approach()
    {
        checkpoints.Add(x + 2);
        Level(Runway);
        SharpenLast();
        return (x, y);
    }

    /// <summary>A chasm <paramref name="width"/> wide whose far lip is <paramref name="rise"/> higher: no flat launch reaches it.</summary>
    public TrackBuilder Gap(float width, float rise = 1, float depth = 18)
    {
        Record(Stretch.Gap(width, rise, depth));
        var (x0, y0) = Approach();
        Trough(x0, y0, width, depth, rise);
        Coin(x0 + width / 2, y0 + rise / 2 + CoinHeight, 10);
        if (width >= 12) Coin(x0 + width / 2, y0 + rise / 2 + 3.5f, 25);
        Add(ObstacleKind.Gap, x0, x0 + width, $"gap {width} wide, far lip {rise} higher",
            Bridge(new Vector2(x0 - 1.5f, y0 + StrokeLift), new Vector2(x0 + width + 1.5f, y0 + rise + StrokeLift)));
        return Level(RunOut);
    }

    /// <summary>A trough with vertical walls <paramref name="depth"/> deep: a car that falls in stays there.</summary>
    public TrackBuilder Pit(float width, float depth = 6)
    {
        Record(Stretch.Pit(width, depth));
        var (x0, y0) = Approach();
        Trough(x0, y0, width, depth, 0);
        Coin(x0 + width / 2, y0 + CoinHeight, 5);
        // The prize hangs low over the pool: a bridge drawn down into the pit, and back up, reaches it.
        Coin(x0 + width / 2, y0 - PoolBelowLip + 1.2f, 25);
        Add(ObstacleKind.Pit, x0, x0 + width, $"pit {width} wide, {depth} deep",
            Bridge(new Vector2(x0 - 1.5f, y0 + StrokeLift), new Vector2(x0 + width + 1.5f, y0 + StrokeLift)));
        return Level(RunOut);
    }

    /// <summary>A ledge over a chasm <paramref name="width"/> wide; the track goes on <paramref name="drop"/> lower.</summary>
    public TrackBuilder Cliff(float width, float drop)
    {
        Record(Stretch.Cliff(width, drop));
        var (x0, y0) = Approach();
        Trough(x0, y0, width, drop + 16, -drop);
        Coin(x0 + width / 2, y0 - drop / 2 + CoinHeight, 5);
        Add(ObstacleKind.Cliff, x0, x0 + width, $"ledge over a chasm {width} wide, landing {drop} lower",
            Bridge(new Vector2(x0 - 1, y0 + StrokeLift), new Vector2(x0 + width + 2, y0 - drop + StrokeLift)));
        return Level(RunOut);
    }

    /// <summary>A vertical step <paramref name="height"/> up; the ramp drawn against it stays gentler than 20 degrees.</summary>
    public TrackBuilder Wall(float height)
    {
        Record(Stretch.Wall(height));
        var (x0, y0) = Approach();
        Point(x0, y0 + height, true);
        Point(x0 + WallTop, y0 + height, true);
        Coin(x0 + 1.2f, y0 + height + CoinHeight, 10);
        float ramp = MathF.Max(11, 2.8f * height);
        Add(ObstacleKind.Wall, x0, x0, $"wall {height} high",
            Bridge(new Vector2(x0 - ramp, y0 + StrokeLift), new Vector2(x0 + 0.4f, y0 + height + 0.12f)));
        return Level(WallRunOut);
    }

    void Trough(float x0, float y0, float width, float depth, float farRise)
    {
        Point(x0, y0 - depth, true);
        Point(x0 + width, y0 - depth, true);
        Point(x0 + width, y0 + farRise, true);
        pools.Add(new Pool(x0, x0 + width, y0 - depth, y0 + MathF.Min(0, farRise) - PoolBelowLip));
    }

    /// <summary>One straight stroke, or several overlapping by a unit when it is longer than a line can be.</summary>
    static List<Stroke> Bridge(Vector2 from, Vector2 to)
    {
        int pieces = (int)MathF.Ceiling(Vector2.Distance(from, to) / LongestStroke);
        var list = new List<Stroke>();
        var dir = Vector2.Normalize(to - from);
        for (int i = 0; i < pieces; i++)
        {
            var a = Vector2.Lerp(from, to, i / (float)pieces);
            var b = Vector2.Lerp(from, to, (i + 1) / (float)pieces);
            list.Add(new Stroke(i == 0 ? a : a - dir, b));
        }
        return list;
    }

    void Add(ObstacleKind kind, float fromX, float toX, string note, List<Stroke> strokes) =>
        obstacles.Add(new Obstacle(kind, fromX, toX, note, strokes));

    /// <summary>Level ground through the finish, a run-out as far as hazards fall, and the closing outline under it.</summary>
    public Track Finish(int finishCoin = 5, float finishX = Track.StandardFinishX)
    {
        float lastEnd = LastStretchEnd(finishX), rightEnd = finishX + RunOutPastFinish;
        if (x > lastEnd)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"the stretches run to x = {x:0.#}, into the finish area (they must end by x = {lastEnd:0.#})"));
        Level(finishX - 15 - x);
        Level(55, finishCoin);
        Rounded(rightEnd - 5 - x, 1.5f, 20);
        SharpenLast();
        Point(rightEnd - 5, y + 8, true);
        Point(rightEnd, y + 8, true);
        float bottom = surface.Min(p => p.Position.Y) - 12;
        Point(rightEnd, bottom, true);
        Point(LeftEnd, bottom, true);
        return new Track(map, name, surface.ToList(), checkpoints.ToList(), coins.ToList(), obstacles.ToList(), pools.ToList(), shelters.ToList(), finishX);
    }
}
