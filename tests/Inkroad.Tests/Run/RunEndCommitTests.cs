using System.Buffers.Binary;
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Tests.Replay;

namespace Inkroad.Tests.Run;

/// <summary>
/// The end of a run changes several things at once (the coin and distance records, the map's best
/// distance, the best run): one commit holds them all, so a process killed at any instant keeps all or none.
/// </summary>
public sealed class RunEndCommitTests
{
    /// <summary>The commits in the store's write-ahead log: frames that end a transaction, of the log's current salts.</summary>
    static int Commits(string store)
    {
        var log = store + "-wal";
        if (!File.Exists(log)) return 0;
        var bytes = File.ReadAllBytes(log);
        if (bytes.Length < 32) return 0;
        int page = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8));
        ulong salts = BinaryPrimitives.ReadUInt64BigEndian(bytes.AsSpan(16));
        int commits = 0;
        for (long at = 32; at + 24 + page <= bytes.Length; at += 24 + page)
        {
            var frame = bytes.AsSpan((int)at);
            if (BinaryPrimitives.ReadUInt64BigEndian(frame[8..]) != salts) break;
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0) commits++;
        }
        return commits;
    }

    public static TheoryData<string> Endings => new() { "crash", "leave" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_runs_end_is_one_commit(string ending)
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.RecordDist, 1));
        run.Hold(Key.Right, 120);
        var store = run.Game.Runtime.Store;
        int before = Commits(store.FilePath);
        if (ending == "crash")
        {
            // A drawn line under the head: the physics contact ends the run inside a step.
            var head = run.Scene.Find(SceneNames.Head)!.Position;
            run.Scene.Add(new SceneObject(SceneNames.LineName) { Position = head }).AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
            run.Game.Step(3);
        }
        else
        {
            run.Click("Exit_button");
            before = Commits(store.FilePath);
            run.Click("Leave");
        }
        Assert.True(run.Ended);
        Assert.Equal(1, Commits(store.FilePath) - before);
        Assert.True(store.GetInt(Keys.RecordDist) > 1);
        if (ending == "crash") Assert.NotNull(store.Records(BestRuns.Table).Get(BestRuns.Key(0, store.GetInt(Keys.Car))));   // kept in that same commit
    }
}
