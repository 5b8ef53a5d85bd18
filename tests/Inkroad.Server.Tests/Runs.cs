using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Replay;
using Inkroad.Scenes;

namespace Inkroad.Server.Tests;

/// <summary>Finishing runs of this build, made by driving the repository's finishing replays again, and forgeries of them.</summary>
public static class Runs
{
    static readonly Dictionary<int, byte[]> made = new();

    static string Fixtures
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Inkroad.slnx")))
                    return Path.Combine(dir.FullName, "tests", "Inkroad.Tests", "Replay", "Fixtures");
            throw new DirectoryNotFoundException("the source tree (Inkroad.slnx) was not found above the test assembly");
        }
    }

    /// <summary>A finishing run of the map as this build records it.</summary>
    public static byte[] Finishing(int map)
    {
        lock (made)
        {
            if (made.TryGetValue(map, out var bytes)) return bytes;
            var kept = ReplayFiles.Load(Path.Combine(Fixtures, $"map{map}{ReplayFiles.Extension}"));
            using var again = new Resimulation(kept, GameScenes.All);
            again.RunToEnd();
            Assert.True(again.Recorder.Log.Finished, $"map {map}'s finishing replay no longer finishes");
            return made[map] = ReplayFormat.Encode(again.Recorder.Log);
        }
    }

    /// <summary>
    /// A player's track (map 0's course under another name, so it is a track of its own) with its author's
    /// finishing run, as the game exports it: map 0's finishing replay driven again on it, as the game
    /// plays a player's track (the map after the built-in ones).
    /// </summary>
    public static (MapDefinition Track, byte[] File, byte[] Author) PlayerTrack(string name)
    {
        var track = MapList.BuiltIn[0] with { Name = name };
        var (author, endStep) = onCopy.Value;   // a track's name is not part of what the car meets: one run serves every copy
        var file = TrackFiles.Write(new PlayerTrack(track, new AuthorRun(TrackFiles.Hash(track), author, endStep)));
        return (track, file, author);
    }

    static readonly Lazy<(byte[] Replay, int EndStep)> onCopy = new(() =>
    {
        var kept = ReplayFormat.Decode(Finishing(0));
        kept.Header.Map = MapList.BuiltIn.Count;
        kept.Header.Track = "";
        kept.Hashes.Clear();   // recorded again on the copy
        using var again = new Resimulation(kept, GameScenes.For(MapList.BuiltIn.With(MapList.BuiltIn[0] with { Name = "copy" })));
        again.RunToEnd();
        var log = again.Recorder.Log;
        Assert.True(log.Finished, "map 0's finishing run no longer finishes on a copy of map 0");
        return (ReplayFormat.Encode(log), log.EndStep);
    });

    /// <summary>The run with its log changed, written again whole (checksum and all), as a cheat's tool would.</summary>
    public static byte[] Edited(byte[] run, Action<RunLog> edit, Func<RunEvent, RunEvent>? events = null, Func<int, ulong, ulong>? hashes = null)
    {
        var log = ReplayFormat.Decode(run);
        if (events != null)
        {
            var all = log.Events.AsSpan().ToArray();
            log.Events.Clear();
            foreach (var e in all) log.Events.Add(events(e));
        }
        if (hashes != null)
        {
            var all = log.Hashes.AsSpan().ToArray();
            log.Hashes.Clear();
            for (int i = 0; i < all.Length; i++) log.Hashes.Add(hashes(i, all[i]));
        }
        edit(log);
        return ReplayFormat.Encode(log);
    }
}
