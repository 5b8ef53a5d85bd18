/*
 * Checks when components get their hooks: on a scene load, on late activation or enabling, on
 * copying, and when a step throws. Place puts a recorder into a scene, and the recorders write to
 * a shared EventLog as "id:hook" lines that the tests read back in order. Some tests clear the log
 * part-way to look at one phase alone, so the place of each Clear matters. AssertHookOrder holds
 * the rule for a component's first life.
 */
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class LifecycleTests
{
    /// <summary>
    /// The id and log are set before the object joins the scene, since joining can already run
    /// hooks that write to them. An inactive object is switched off first too, so it joins without
    /// being created.
    /// </summary>
    static void Place(Scene scene, string name, Recorder r, EventLog log, bool active = true)
    {
        r.id = name; r.log = log;
        var o = new SceneObject(name);
        o.AddComponent(r);
        if (!active) o.SetActive(false);
        scene.Add(o);
    }

    /// <summary>
    /// IndexOf gives the first position, or -1 when a hook is missing, so an absent step fails the
    /// comparison with FirstRun. Created and FirstRun must occur exactly once; the order between
    /// FixedStep and FrameStep is left open.
    /// </summary>
    static void AssertHookOrder(List<string> hooks)
    {
        int created = hooks.IndexOf("Created"), enabled = hooks.IndexOf("OnEnabled"), first = hooks.IndexOf("FirstRun");
        int fixedStep = hooks.IndexOf("FixedStep"), frame = hooks.IndexOf("FrameStep");
        Assert.True(created == 0 && enabled == 1 && first == 2, string.Join(",", hooks));
        Assert.True(fixedStep > first && frame > first, string.Join(",", hooks));
        Assert.Single(hooks, "Created");
        Assert.Single(hooks, "FirstRun");
    }

    [Fact]
    public void A_loaded_scene_runs_its_hooks_in_order_and_by_run_order()
    {
        var log = new EventLog();
        // The objects are added against their run order, so a log in scene order would fail the
        // checks below.
        SceneBuilder build = s =>
        {
            Place(s, "late", new LateRecorder(), log);
            Place(s, "plain", new Recorder(), log);
            Place(s, "early", new EarlyRecorder(), log);
            Place(s, "sleeper", new Recorder(), log, active: false);
        };
        // The same builder serves as scene 0 and scene 1. It makes new recorders on each load but
        // writes to the one log.
        using var w = new TestWorld(build, build);
        w.Game.Step(3);
        foreach (var id in new[] { "late", "plain", "early" }) AssertHookOrder(log.Of(id));
        Assert.Empty(log.Of("sleeper"));

        // Every step of a frame runs early, plain, late, whatever the order in the scene.
        var frameSteps = log.Lines.Where(l => l.EndsWith(":FrameStep")).Take(3).ToList();
        Assert.Equal(new[] { "early:FrameStep", "plain:FrameStep", "late:FrameStep" }, frameSteps);
        var creation = log.Lines.Where(l => l.EndsWith(":Created")).ToList();
        Assert.Equal(new[] { "early:Created", "plain:Created", "late:Created" }, creation);

        // A scene load ends the old components, then makes fresh ones that start over in run order.
        log.Lines.Clear();
        w.Runtime.LoadScene(1);
        w.Game.Step(1);
        Assert.Equal(3, log.Lines.Count(l => l.EndsWith(":OnDisabled")));
        // Drops what the old components logged before they were disabled, then the disabling
        // itself. The rest must match exactly, so the frame that loads the scene creates and
        // enables the new components but runs none of their steps.
        var afterUnload = log.Lines.SkipWhile(l => !l.EndsWith(":OnDisabled")).SkipWhile(l => l.EndsWith(":OnDisabled"));
        Assert.Equal(new[] { "early:Created", "early:OnEnabled", "plain:Created", "plain:OnEnabled", "late:Created", "late:OnEnabled" }, afterUnload);
        log.Lines.Clear();
        w.Game.Step(3);
        foreach (var id in new[] { "late", "plain", "early" }) Assert.Equal("FirstRun", log.Of(id)[0]);
        Assert.Empty(log.Of("sleeper"));
    }

    [Fact]
    public void An_object_activated_later_is_created_then_disabled_and_enabled_without_starting_over()
    {
        var log = new EventLog();
        using var w = new TestWorld(s => Place(s, "sleeper", new Recorder(), log, active: false));
        w.Game.Step(3);
        var sleeper = w.Scene.Find("sleeper");
        Assert.Null(sleeper);   // inactive objects are not found either
        // Roots lists inactive objects as well, which makes it the way to reach the sleeper.
        sleeper = w.Scene.Roots.Single();

        sleeper.SetActive(true);
        // No frame has run since the activation, so both hooks come from the SetActive call
        // itself.
        Assert.Equal(new[] { "Created", "OnEnabled" }, log.Of("sleeper"));
        w.Game.Step(3);
        AssertHookOrder(log.Of("sleeper"));

        log.Lines.Clear();
        sleeper.SetActive(false);
        w.Game.Step(2);
        sleeper.SetActive(true);
        w.Game.Step(2);
        var hooks = log.Of("sleeper");
        // With the steps filtered out, a second Created or FirstRun would show up here.
        Assert.Equal(new[] { "OnDisabled", "OnEnabled" }, hooks.Where(h => !h.EndsWith("Step")).ToArray());
        Assert.Equal(1, hooks.IndexOf("OnEnabled"));   // nothing stepped while it was inactive
    }

    [Fact]
    public void A_component_enabled_later_gets_its_first_run_before_its_first_step()
    {
        var log = new EventLog();
        // The object is active and only the component is disabled, so unlike the sleeper it is
        // created at load but not enabled.
        using var w = new TestWorld(s => Place(s, "late-start", new Recorder { Enabled = false }, log));
        w.Game.Step(5);
        Assert.Equal(new[] { "Created" }, log.Of("late-start"));

        w.Scene.Roots.Single().Components.Single().Enabled = true;
        w.Game.Step(3);
        var hooks = log.Of("late-start");
        // The log was not cleared, so the Created from the load still comes first.
        Assert.Equal(new[] { "Created", "OnEnabled", "FirstRun" }, hooks.Take(3));
        Assert.Contains("FixedStep", hooks);
        Assert.Contains("FrameStep", hooks);
    }

    sealed class Spawner : Component
    {
        public SceneObject template = null!;
        public SceneObject? made;
        /// <summary>
        /// The null check limits the spawner to one copy; without it each frame would add another,
        /// and the shared id would mix their hooks in the log.
        /// </summary>
        protected internal override void FrameStep() { if (made == null) made = Copy(template); }
    }

    [Fact]
    public void A_copy_made_during_a_frame_is_created_at_once_and_first_runs_before_its_steps()
    {
        var log = new EventLog();
        // The template is never added to a scene. Its recorder's id and log reach the copy, which
        // is why the copy's hooks appear under "coin".
        var template = new SceneObject("coin");
        template.AddComponent(new Recorder { id = "coin", log = log });
        using var w = new TestWorld(s => s.Add(new SceneObject("spawner")).AddComponent(new Spawner { template = template }));
        w.Game.Step(1);
        // The copying frame ends with the copy enabled but not yet run; FirstRun waits for a later
        // frame.
        Assert.Equal(new[] { "Created", "OnEnabled" }, log.Of("coin"));
        w.Game.Step(3);
        AssertHookOrder(log.Of("coin"));
        Assert.DoesNotContain(template.Components, c => c.IsActiveAndEnabled);   // the template itself never runs
    }

    sealed class Failing : Component
    {
        public int frames;
        protected internal override void FixedStep() => throw new MissingSceneElementException("no active object named 'Ground'");
        protected internal override void FrameStep()
        {
            // Counted before the throw, so the total shows attempts and not successes.
            frames++;
            throw new MissingSceneElementException("'car' has no child 3 (it has 2)");
        }
    }

    [Fact]
    public void A_failing_step_is_logged_once_per_component_and_step_and_the_frame_goes_on()
    {
        var log = new EventLog();
        using var capture = new LogCapture();
        using var w = new TestWorld(s =>
        {
            s.Add(new SceneObject("first")).AddComponent(new Failing());
            s.Add(new SceneObject("second")).AddComponent(new Failing());
            Place(s, "after", new Recorder(), log);
        });
        w.Game.Step(30);

        var failing = w.Scene.Roots.SelectMany(o => o.Components).OfType<Failing>().ToList();
        Assert.All(failing, f => Assert.Equal(30, f.frames));          // tried again every frame
        Assert.Equal(30, log.Of("after").Count(h => h == "FrameStep"));  // and the others still ran
        // Two components failing over 30 frames would give 60 lines if each failure were logged;
        // one line per component gives 2.
        Assert.Equal(2, capture.Lines.Count(l => l.Contains("frame step") && l.Contains("has no child 3")));
        Assert.Equal(2, capture.Lines.Count(l => l.Contains("fixed step") && l.Contains("'Ground'")));
        // Two components times two failing steps: no other line may be logged.
        Assert.Equal(4, capture.Lines.Count);
    }
}
