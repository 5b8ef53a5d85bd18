using Inkroad.Platform;
using Inkroad.Soak;

namespace Inkroad.Tests.Lines;

public sealed class LineHeapTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Falling_lines_heaped_on_one_another_sweep_only_a_few_and_fall_asleep_at_rest(int map)
    {
        // Ten seconds of strokes in one spot, then ten to settle.
        var r = HeapRun.Run(map, gameSeconds: 20, drawSeconds: 10);
        Assert.Equal(10, r.LinesAtEnd);
        Assert.True(r.MostSwept <= PhysicsWorld.MaxSweptInHeaps + 1, $"{r.MostSwept} bodies swept at once");
        Assert.Equal(0, r.LinesAwakeAtEnd);
    }
}
