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
