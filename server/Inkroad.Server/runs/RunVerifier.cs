using System.Globalization;
using Inkroad.Maps;
using Inkroad.Replay;
using Inkroad.Scenes;

namespace Inkroad.Server.Runs;

/// <summary>What the board learns from a replay file before it trusts anything in it.</summary>
public sealed record RunClaim(string Track, int Map, int Car, int Step)
{
    public double Seconds => Step * (double)Inkroad.Platform.Runtime.FixedStepSeconds;
}

public sealed record Verdict(bool Ranked, string? Reason)
{
    public static readonly Verdict Accepted = new(true, null);
    public static Verdict Refused(string reason) => new(false, reason);
}

/// <summary>
/// Checks a submitted run with the game's own code. At submission only what the file claims is read
/// (<see cref="Claim"/>); a worker then drives the run again headless, from its recorded inputs, on this
/// server's build of the game (<see cref="Verify"/>), and ranks it only if it was recorded under this
/// server's physics revision, never parts from it, and reaches the finish at exactly the step it claims.
/// </summary>
public static class RunVerifier
{
    /// <summary>
    /// The replay's claim, or why it is not one the board takes. <paramref name="on"/> is the player's track
    /// the run was sent on; without it the run must be on one of the built-in maps.
    /// </summary>
    public static (RunClaim? Claim, string? Problem) Claim(ReadOnlySpan<byte> replay, PlayerCourse? on = null)
    {
        RunLog log;
        try { log = ReplayFormat.Decode(replay); }
        catch (ReplayFormatException e) { return (null, $"this is not a replay the board can read: {e.Message}"); }
        if (!log.Finished || log.EndStep <= 0) return (null, "this run does not reach the finish; only finished runs are ranked");
        if (log.Header.Assisted) return (null, $"this run was played at {log.Header.Speed}% game speed (an assist); assisted runs are not ranked");
        try { Resimulation.CheckRevision(log); }
        catch (ReplayRefusedException e) { return (null, e.Message); }
        string? track = on is null ? TrackOf(log) : OnPlayerTrack(log, on);
        if (track is null)
            return (null, on is not null
                ? $"this run was not made on the track \"{on.Map.Name}\" it was sent for"
                : log.Header.Track.Length > 0
                ? $"this run names track {log.Header.Track[..Math.Min(12, log.Header.Track.Length)]}…, a track this board does not know on map {log.Header.Map}"
                : $"this run is on map {log.Header.Map}, a track this board does not know");
        return (new RunClaim(track, log.Header.Map, log.Header.Car, log.EndStep), null);
    }

    /// <summary>Drives the run again and compares where it ends with what it claims.</summary>
    public static Verdict Verify(byte[] replay, PlayerCourse? on = null, CancellationToken ct = default)
    {
        var (claim, problem) = Claim(replay, on);
        if (claim is null) return Verdict.Refused(problem!);
        var log = ReplayFormat.Decode(replay);
        // A player's track is played as the game plays it: after the built-in maps, in a game of its own.
        var scenes = on is null ? GameScenes.All : GameScenes.For(MapList.BuiltIn.With(on.Map));
        using var again = new Resimulation(log, scenes);
        while (!again.Done)
        {
            ct.ThrowIfCancellationRequested();
            again.StepFrame();
        }
        if (again.PartedMessage is { } parted) return Verdict.Refused(parted + ", so it is not the run it claims");
        var result = again.Recorder.Log;
        if (!result.Finished)
            return Verdict.Refused(result.EndStep >= 0
                ? $"this run ends at {Clock(result.EndStep)} without reaching the finish in this game"
                : "this run does not reach the finish in this game");
        if (result.EndStep != claim.Step)
            return Verdict.Refused($"this run reaches the finish at {Clock(result.EndStep)} in this game, not at the {Clock(claim.Step)} it claims");
        return Verdict.Accepted;
    }

    /// <summary>
    /// The board's name of the run's track, its content hash. A run on a built-in map that names a
    /// track must name the one its map is, or it would be ranked on a board it was not driven on.
    /// </summary>
    internal static string? TrackOf(RunLog log)
    {
        // The replay names the course it met (ReplayTracks); the board names a built-in map by its track file's hash.
        return ReplayTracks.Missing(log.Header) == null ? Tracks.BuiltInHash(log.Header.Map) : null;
    }

    /// <summary>
    /// A run on a player's track is on the map after the built-in ones; a replay that names the course it
    /// met must name this track's (older game versions named none).
    /// </summary>
    static string? OnPlayerTrack(RunLog log, PlayerCourse on) =>
        log.Header.Map == MapList.BuiltIn.Count && (log.Header.Track.Length == 0 || log.Header.Track == ReplayTracks.CourseHash(on.Map))
            ? on.Hash : null;

    /// <summary>A step as the game shows a run's time: minutes, seconds and tenths.</summary>
    public static string Clock(int step)
    {
        double s = step * (double)Inkroad.Platform.Runtime.FixedStepSeconds;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)(s / 60)}:{s % 60:00.0}");
    }
}
