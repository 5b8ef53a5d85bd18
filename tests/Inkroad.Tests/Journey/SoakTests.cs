using Inkroad.Soak;

namespace Inkroad.Tests.Journey;

/// <summary>
/// A short stretch of the soak: random play for a minute of game time on each scene, spread over the
/// game's maps. Only the rules are asserted; the frame times it measures are for the soak's own report.
/// </summary>
public sealed class SoakTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_minute_of_random_play_breaks_no_rule(int scene)
    {
        var failures = new List<string>();
        long frames = 0;
        int maps = Inkroad.Maps.MapList.BuiltIn.Count;
        for (int map = 0; map < maps; map++)
        {
            var r = SoakRun.Run(seed: 20 + scene, scene, map, gameSeconds: 15);
            failures.AddRange(r.Failures);
            frames += r.Frames;
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(maps * 900, frames);
    }
}
