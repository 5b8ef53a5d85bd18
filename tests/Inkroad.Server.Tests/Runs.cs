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
    public static byte[] Edited(byte[] run, Action<RunLog> edit, Func<RunEvent, RunEvent>? events = null)
    {
        var log = ReplayFormat.Decode(run);
        var copy = new RunLog(log.Header, live: false)
        {
            EndStep = log.EndStep, EndFrame = log.EndFrame, Finished = log.Finished, Distance = log.Distance, StoredTrack = log.StoredTrack,
        };
        foreach (float f in log.Frames.AsSpan()) copy.Frames.Add(f);
        foreach (var e in log.Events.AsSpan()) copy.Events.Add(events is null ? e : events(e));
        copy.Checkpoints.AddRange(log.Checkpoints);
        edit(copy);
        return ReplayFormat.Encode(copy);
    }
}
