using Inkroad.Editor;
using Inkroad.Platform;
using Inkroad.Replay;

namespace Inkroad.Tests.Editor;

public sealed class TrackRecordsTests
{
    /// <summary>A finish on a player's track is kept; its time only when the game ran at full speed, as on the built-in maps.</summary>
    [Theory]
    [InlineData(100, 10_000)]
    [InlineData(50, null)]
    public void A_finish_keeps_its_time_unless_the_game_ran_slowed(int speed, int? bestMs)
    {
        using var temp = new TempStore();
        using var store = new ProgressStore(temp.Path);
        var run = new RunLog(new RunHeader { Map = LevelTracks.MapIndex, Speed = speed }, live: false) { EndStep = 500, Finished = true };
        TrackRecords.Offer(store, "track", run);
        Assert.True(TrackRecords.Finished(store, "track"));
        Assert.Equal(bestMs, TrackRecords.BestTime(store, "track"));
    }
}
