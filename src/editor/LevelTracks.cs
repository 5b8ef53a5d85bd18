using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Scenes_ = Inkroad.Scenes;

namespace Inkroad.Editor;

/// <summary>
/// How a player's track is played: in a game of its own whose maps are the built-in ones and this track
/// after them, so the level builds it exactly as it builds a map. What the run earns stays in that game;
/// what the player keeps of it (records by the track's content hash, the best run) is written here.
/// </summary>
public static class LevelTracks
{
    /// <summary>The track's number among the maps of the game that plays it: after the built-in ones.</summary>
    public static int MapIndex => MapList.BuiltIn.Count;

    public static IReadOnlyList<SceneBuilder> Scenes(MapDefinition map) => Scenes_.GameScenes.For(MapList.BuiltIn.With(map));

    /// <summary>
    /// The track as its level is given it: with its author's time once verified, so a finish there is judged
    /// against it for a medal as on a built-in map (the time is not part of the track's file, whose hash it would change).
    /// </summary>
    static MapDefinition Timed(MapDefinition map, AuthorRun? author) =>
        author == null ? map : map with { AuthorMs = (int)MathF.Round(author.Seconds * 1000) };

    /// <summary>A drive from the editor: the author's finishing run verifies the track.</summary>
    public static IGuestGame TestDrive(Runtime host, MapDefinition map, Vector2? start)
    {
        var session = EditorSession.Of(host);
        var author = session.Verified ? session.Author : null;
        var drive = new TestDrive(host, Scenes(Timed(map, author)), game => Prepare(game, map, author), start);
        string hash = TrackFiles.Hash(map);
        drive.RunEnded = (run, byAuthor) =>
        {
            if (byAuthor && session.IsOpen && TrackFiles.Hash(session.Track) == hash)
                session.Verify(new AuthorRun(hash, ReplayFormat.Encode(run), run.EndStep));
        };
        return drive;
    }

    /// <summary>
    /// PLAY from MY TRACKS: the player's own records of the track are kept by its content hash, and a
    /// finished run of a verified track goes to the online board (with the track) when online is on.
    /// <paramref name="rival"/> is a run from the board to race as the ghost.
    /// </summary>
    public static IGuestGame Play(Runtime host, PlayerTrack track, (RunLog Run, string Label)? rival = null)
    {
        string hash = track.Hash;
        var author = track.Verified ? track.Author : null;
        var drive = new TestDrive(host, Scenes(Timed(track.Map, author)), game =>
        {
            Prepare(game, track.Map, author);
            // The medal held shows as held there, so only a better one is new.
            game.Store.SetInt(Keys.Compose(Keys.MapMedal, MapIndex), (int)Goals.MapMedals.HeldOnTrack(host.Store, hash));
            if (TrackRecords.Best(host.Store, hash) is { } best)
                game.Store.Records(BestRuns.Table).Set(BestRuns.Key(MapIndex, best.Header.Car), ReplayFormat.Encode(best));
            if (rival is { } r) GhostChoice.Choose(game, r.Run, r.Label);
        });
        drive.RunEnded = (run, _) =>
        {
            host.Store.Atomically(() =>
            {
                TrackRecords.Offer(host.Store, hash, run);
                if (run.Finished && !run.Header.Assisted && track.Verified && track.Author is { } author)
                    Goals.MapMedals.KeepTrack(host.Store, hash, (int)MathF.Round(run.Seconds * 1000), (int)MathF.Round(author.Seconds * 1000));
            });
            if (track.Verified) Online.OnlineService.Of(host).Offer(run, hash, TrackFiles.Write(track));
        };
        return drive;
    }

    /// <summary>WATCH AUTHOR: the author's run played again on the track it was made on.</summary>
    public static IGuestGame WatchAuthor(Runtime host, PlayerTrack track)
    {
        if (track.Author is not { } author || !track.Verified) throw new ReplayRefusedException(Refusal.Because("this track has no author's run to watch"));
        return new ReplayWatch(host, ReplayFormat.Decode(author.Replay), Scenes(track.Map));
    }

    /// <summary>The game plays the track as its last map; the author's run is its first ghost.</summary>
    static void Prepare(Runtime game, MapDefinition map, AuthorRun? author)
    {
        game.Store.SetInt(Keys.Map, MapIndex);
        if (author == null) return;
        try
        {
            var run = ReplayFormat.Decode(author.Replay);
            game.Store.Records(BestRuns.Table).Set(BestRuns.Key(MapIndex, run.Header.Car), author.Replay);
        }
        catch (ReplayFormatException e)
        {
            Log.Warn($"the author's run of {map.Name} could not be read ({e.Message}); no ghost");
        }
    }
}
