/*
 * Checks in which frame a routine resumes after a timed wait, and that destroying its object ends
 * it. Waiter starts one routine from the hook a test picks, notes the frame number at the start
 * and after each of two waits, and the tests compare those numbers after stepping the game.
 */
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class RoutineTests
{
    public enum StartedIn { Created, FirstRun, FrameStep }

    /// <summary>Notes the frame it starts its routine in and the frames the routine resumes in.</summary>
    sealed class Waiter : Component
    {
        public StartedIn startIn;
        public float seconds;
        public long startFrame = -1;
        public readonly List<long> resumed = new();

        void Begin(StartedIn where)
        {
            // All three hooks call this, and FrameStep does so repeatedly; the check on startFrame
            // keeps the routine from starting twice.
            if (where != startIn || startFrame >= 0) return;
            startFrame = Runtime.FrameCount;
            StartRoutine(Body());
        }
        protected internal override void Created() => Begin(StartedIn.Created);
        protected internal override void FirstRun() => Begin(StartedIn.FirstRun);
        protected internal override void FrameStep() => Begin(StartedIn.FrameStep);

        IEnumerator<Wait> Body()
        {
            yield return Wait.For(seconds);
            resumed.Add(Runtime.FrameCount);
            yield return Wait.For(seconds);
            resumed.Add(Runtime.FrameCount);
        }
    }

    // Frames are 1/60 s: a wait of 0 is the next frame, 0.7 s is 42 frames.
    [Theory]
    [InlineData(StartedIn.Created, 0f, 1)]
    [InlineData(StartedIn.FirstRun, 0f, 1)]
    [InlineData(StartedIn.FrameStep, 0f, 1)]
    [InlineData(StartedIn.FrameStep, 0.7f, 42)]
    [InlineData(StartedIn.Created, 0.7f, 42)]
    [InlineData(StartedIn.FrameStep, 1f / 60, 1)]
    [InlineData(StartedIn.FrameStep, 0.02f, 2)]
    public void A_wait_resumes_after_its_time_and_never_in_the_frame_that_made_it(StartedIn where, float seconds, int frames)
    {
        using var w = new TestWorld(s => s.Add(new SceneObject("waiter")).AddComponent(new Waiter { startIn = where, seconds = seconds }));
        var waiter = w.Scene.Roots.Single().Require<Waiter>();
        // The longest case needs two waits of 42 frames, 84 in all, so 100 frames cover each row.
        w.Game.Step(100);
        // 0.02 s is 1.2 frames and resumes on the 2nd. The second wait counts from that resume, so
        // it ends at frame 4, although 0.04 s from the start would already be over by frame 3.
        Assert.Equal(new[] { waiter.startFrame + frames, waiter.startFrame + 2 * frames }, waiter.resumed);
    }

    [Fact]
    public void A_routine_ends_with_its_object_and_a_pending_wait_never_resumes()
    {
        using var w = new TestWorld(_ => { });
        var obj = w.Add("coin");
        var waiter = obj.AddComponent(new Waiter { startIn = StartedIn.FirstRun, seconds = 0.7f });
        // Ten frames are enough to start the routine but far short of the 42 it waits, so the
        // object is destroyed with the wait pending. The 100 frames that follow run past the
        // moment it was due.
        w.Game.Step(10);
        w.Scene.Destroy(obj);
        w.Game.Step(100);
        Assert.Empty(waiter.resumed);
    }
}
