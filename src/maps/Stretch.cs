namespace Inkroad.Maps;

/// <summary>The kinds of stretch a track is written in, from left to right.</summary>
public enum StretchKind
{
    /// <summary>Level ground: <see cref="Stretch.Length"/>, coins.</summary>
    Flat,
    /// <summary>Rounded bumps or dips: length, height (negative for dips), count, coins.</summary>
    Bumps,
    /// <summary>A smooth climb or descent: length, rise, coins.</summary>
    Slope,
    /// <summary>Level ground under a roof to wait out meteors: length, coins.</summary>
    Shelter,
    /// <summary>A chasm whose far lip is higher: width, rise, depth.</summary>
    Gap,
    /// <summary>A trough with vertical walls: width, depth.</summary>
    Pit,
    /// <summary>A ledge over a chasm, the track going on lower: width, drop.</summary>
    Cliff,
    /// <summary>A vertical step up: height.</summary>
    Wall,
}

/// <summary>
/// One stretch of a track. Each kind reads only its own numbers (see <see cref="StretchKind"/>); the
/// others stay 0. <see cref="Coin"/> is the value of the coins laid along a stretch of ground, 0 for none;
/// <see cref="Checkpoint"/> puts a checkpoint at the start of a stretch of ground.
/// Every obstacle (gap, pit, cliff, wall) comes with its flat approach, checkpoint, coins, pool and
/// suggested lines, made by the track builder.
/// </summary>
public sealed record Stretch(StretchKind Kind, float Length = 0, float Height = 0, int Count = 0, float Rise = 0,
    float Width = 0, float Depth = 0, float Drop = 0, int Coin = 0, bool Checkpoint = false)
{
    public static Stretch Flat(float length, int coin = 0) => new(StretchKind.Flat, Length: length, Coin: coin);
    public static Stretch Bumps(float length, float height, int count, int coin = 0) => new(StretchKind.Bumps, Length: length, Height: height, Count: count, Coin: coin);
    public static Stretch Slope(float length, float rise, int coin = 0) => new(StretchKind.Slope, Length: length, Rise: rise, Coin: coin);
    public static Stretch Shelter(float length, int coin = 0) => new(StretchKind.Shelter, Length: length, Coin: coin);
    public static Stretch Gap(float width, float rise = 1, float depth = 18) => new(StretchKind.Gap, Width: width, Rise: rise, Depth: depth);
    public static Stretch Pit(float width, float depth = 6) => new(StretchKind.Pit, Width: width, Depth: depth);
    public static Stretch Cliff(float width, float drop) => new(StretchKind.Cliff, Width: width, Drop: drop);
    public static Stretch Wall(float height) => new(StretchKind.Wall, Height: height);

    /// <summary>How far the stretch carries the track to the right, its obstacle's approach and run-out included.</summary>
    /// <summary>Whether the kind is ground to drive on (obstacles bring their own checkpoint and prizes).</summary>
    public static bool IsGround(StretchKind kind) => kind is StretchKind.Flat or StretchKind.Bumps or StretchKind.Slope or StretchKind.Shelter;

    public float Span => Kind switch
    {
        StretchKind.Gap or StretchKind.Pit or StretchKind.Cliff => Scenes.Tracks.TrackBuilder.Runway + Width + Scenes.Tracks.TrackBuilder.RunOut,
        StretchKind.Wall => Scenes.Tracks.TrackBuilder.Runway + Scenes.Tracks.TrackBuilder.WallTop + Scenes.Tracks.TrackBuilder.WallRunOut,
        _ => Math.Max(0, Length),
    };
}
