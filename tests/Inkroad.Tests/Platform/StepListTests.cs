using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.View;

namespace Inkroad.Tests.Platform;

/// <summary>
/// The scene steps only the components that work in a frame, from lists it keeps as components are
/// switched on and off. A change made by one component while a step runs must take effect exactly as if
/// every component were checked at its turn: what is switched on after the cursor runs in the same pass,
/// what is switched off or destroyed before its turn does not.
/// </summary>
public sealed class StepListTests
{
    public enum Change { Disable, Enable, DisableThenEnable, DestroyObject, DestroyComponent, Deactivate, Activate, DeactivateParent, EnableNew }

    /// <summary>Passes (relative to the one in which the actor makes the change) in which the target's step ran.</summary>
    public static TheoryData<Change, bool, bool, int[]> Cases()
    {
        var rows = new (Change change, int[] targetAfter, int[] targetBefore)[]
        {
            (Change.Disable, new[] { -1 }, new[] { -1, 0 }),
            (Change.Enable, new[] { 0, 1, 2 }, new[] { 1, 2 }),
            (Change.DisableThenEnable, new[] { -1, 0, 1, 2 }, new[] { -1, 0, 1, 2 }),
            (Change.DestroyObject, new[] { -1 }, new[] { -1, 0 }),
            (Change.DestroyComponent, new[] { -1 }, new[] { -1, 0 }),
            (Change.Deactivate, new[] { -1 }, new[] { -1, 0 }),
            (Change.Activate, new[] { 0, 1, 2 }, new[] { 1, 2 }),
            (Change.DeactivateParent, new[] { -1 }, new[] { -1, 0 }),
            // Never run before: its first run comes first, so its steps start with the next pass.
            (Change.EnableNew, new[] { 1, 2 }, new[] { 1, 2 }),
        };
        var data = new TheoryData<Change, bool, bool, int[]>();
        foreach (bool fixedStep in new[] { true, false })
            foreach (var (change, after, before) in rows)
            {
                data.Add(change, fixedStep, true, after);
                data.Add(change, fixedStep, false, before);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_made_during_a_step_takes_effect_at_the_targets_turn(Change change, bool fixedStep, bool targetRunsAfter, int[] ranIn)
    {
        var log = new List<(string who, int pass)>();
        var actor = new Actor { change = change, fixedStep = fixedStep, log = log };
        StepCounter target = targetRunsAfter ? new LateCounter() : new EarlyCounter();
        target.log = log; target.fixedStep = fixedStep; target.actor = actor;
        using var w = new TestWorld(s =>
        {
            var parent = s.Add(new SceneObject("parent"));
            var t = s.Add(new SceneObject("target"), parent);
            t.AddComponent(target);
            if (change == Change.EnableNew) target.Enabled = false;
            s.Add(new SceneObject("actor")).AddComponent(actor);
            s.Add(new SceneObject("clock")).AddComponent(new PassClock { actor = actor });
        });
        actor.target = target;
        w.Game.Step(40);

        Assert.True(actor.actedIn > 0, "the actor never made its change");
        var passes = log.Where(e => e.who == "T" && e.pass >= actor.actedIn - 1 && e.pass <= actor.actedIn + 2)
            .Select(e => e.pass - actor.actedIn).ToArray();
        Assert.Equal(ranIn, passes);
        AssertListsMatch(w.Scene);
    }

    /// <summary>Every component that can step is on its list exactly when it is switched on.</summary>
    static void AssertListsMatch(Scene scene)
    {
        foreach (var c in scene.AllComponents<Component>())
        {
            if (c.hasFixedStep) Assert.Equal(c.IsActiveAndEnabled, scene.InStepList(c, fixedStep: true));
            if (c.hasFrameStep) Assert.Equal(c.IsActiveAndEnabled, scene.InStepList(c, fixedStep: false));
            if (c is Renderer r and not ParticleSystem) Assert.Equal(c.IsActiveAndEnabled, scene.InDrawOrder(r));
        }
    }

    public class StepCounter : Component
    {
        public List<(string, int)> log = null!;
        public bool fixedStep;
        public Actor actor = null!;
        protected internal override void FixedStep() { if (fixedStep) log.Add(("T", actor.pass)); }
        protected internal override void FrameStep() { if (!fixedStep) log.Add(("T", actor.pass)); }
    }
    [RunOrder(-5)] public sealed class EarlyCounter : StepCounter;
    [RunOrder(5)] public sealed class LateCounter : StepCounter;

    /// <summary>Numbers the passes before anything else in them runs.</summary>
    [RunOrder(-100)]
    public sealed class PassClock : Component
    {
        public Actor actor = null!;
        protected internal override void FixedStep() { if (actor.fixedStep) actor.pass++; }
        protected internal override void FrameStep() { if (!actor.fixedStep) actor.pass++; }
    }

    /// <summary>Sets the target up a few passes in, then makes the change.</summary>
    public sealed class Actor : Component
    {
        public Change change;
        public bool fixedStep;
        public List<(string, int)> log = null!;
        public StepCounter target = null!;
        public int pass, actedIn;
        const int SetUpAt = 4, ChangeAt = 8;

        protected internal override void FixedStep() { if (fixedStep) Pass(); }
        protected internal override void FrameStep() { if (!fixedStep) Pass(); }

        void Pass()
        {
            var t = target.Owner;
            if (pass == SetUpAt)
            {
                if (change == Change.Enable) target.Enabled = false;
                if (change == Change.Activate) t.SetActive(false);
            }
            if (pass != ChangeAt) return;
            actedIn = pass;
            switch (change)
            {
                case Change.Disable: target.Enabled = false; break;
                case Change.Enable or Change.EnableNew: target.Enabled = true; break;
                case Change.DisableThenEnable: target.Enabled = false; target.Enabled = true; break;
                case Change.DestroyObject: Destroy(t); break;
                case Change.DestroyComponent: Scene.DestroyComponent(target); break;
                case Change.Deactivate: t.SetActive(false); break;
                case Change.Activate: t.SetActive(true); break;
                case Change.DeactivateParent: t.Parent!.SetActive(false); break;
            }
        }
    }

    [Fact]
    public void The_hidden_maps_components_never_run_and_are_on_no_list()
    {
        using var temp = new TempStore();
        using (var seed = new ProgressStore(temp.Path)) seed.SetInt(Keys.Map, 2);
        var counters = new List<Probe>();
        var scenes = GameScenes.All.ToArray();
        var level = scenes[SceneNames.LevelScene];
        scenes[SceneNames.LevelScene] = s =>
        {
            level(s);
            // A probe on every object of the scene, shown map and hidden ones alike.
            foreach (var o in s.AllObjects().ToList()) counters.Add(o.AddComponent(new Probe()));
        };
        using var game = new HeadlessGame(scenes, temp.Path, SceneNames.LevelScene, seed: 3);
        game.Press(Key.Right);
        game.Step(90);

        var maps = game.Scene.AllComponents<BackgroundControl_0>().Single().Ground;
        for (int m = 0; m < maps.Length; m++)
        {
            var under = counters.Where(p => Under(p.Owner, maps[m]!)).ToList();
            Assert.NotEmpty(under);
            if (m == 2) { Assert.Contains(under, p => p.steps > 0); continue; }
            Assert.All(under, p => Assert.Equal(0, p.steps));
            foreach (var c in maps[m]!.SelfAndDescendants().SelectMany(o => o.Components))
            {
                Assert.False(game.Scene.InStepList(c, fixedStep: true), $"{c.GetType().Name} on hidden map {m} is on the fixed-step list");
                Assert.False(game.Scene.InStepList(c, fixedStep: false), $"{c.GetType().Name} on hidden map {m} is on the frame-step list");
                if (c is Renderer r) Assert.False(game.Scene.InDrawOrder(r), $"{c.GetType().Name} on hidden map {m} is drawn");
            }
        }
        AssertListsMatch(game.Scene);
    }

    static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    public sealed class Probe : Component
    {
        public int steps;
        protected internal override void FixedStep() => steps++;
        protected internal override void FrameStep() => steps++;
    }
}

/// <summary>
/// Lookups by name and tag come from the scene's index, and must answer exactly as a walk of the hierarchy
/// would: the first active object, roots in order and each object before its children, through renames,
/// re-tags, moves, deactivation and destroys.
/// </summary>
public sealed class LookupTests
{
    static SceneObject? Walk(Scene scene, Func<SceneObject, bool> match)
    {
        SceneObject? In(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return null;
            if (match(o)) return o;
            foreach (var c in o.Children) if (In(c) is { } f) return f;
            return null;
        }
        foreach (var r in scene.Roots) if (In(r) is { } f) return f;
        return null;
    }

    [Fact]
    public void Find_and_find_with_tag_answer_as_a_walk_of_the_hierarchy_does()
    {
        using var w = new TestWorld(_ => { });
        var s = w.Scene;
        var random = new Random(11);
        var all = new List<SceneObject>();
        string[] names = { "a", "b", "c" }, tags = { "x", "y" };
        for (int i = 0; i < 40; i++)
        {
            var parent = all.Count > 0 && random.Next(3) > 0 ? all[random.Next(all.Count)] : null;
            all.Add(w.Add(names[random.Next(3)], parent: parent, tag: tags[random.Next(2)]));
        }
        for (int step = 0; step < 300; step++)
        {
            var o = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0: o.Name = names[random.Next(3)]; break;
                case 1: o.Tag = tags[random.Next(2)]; break;
                case 2: o.SetActive(!o.ActiveSelf); break;
                case 3:
                    var to = all[random.Next(all.Count)];
                    try { o.SetParent(random.Next(4) == 0 ? null : to); } catch (InvalidOperationException) { }   // not under itself
                    break;
                case 4: o.SetSiblingIndex(random.Next(4)); break;
                default:
                    if (random.Next(8) == 0) { s.Destroy(o); w.Game.Step(); all.RemoveAll(x => !x); }
                    if (all.Count < 5) all.Add(w.Add(names[random.Next(3)], tag: tags[random.Next(2)]));
                    break;
            }
            foreach (var n in names) Assert.Same(Walk(s, x => x.Name == n), s.Find(n));
            foreach (var t in tags) Assert.Same(Walk(s, x => x.Tag == t), s.FindWithTag(t));
        }
    }
}
