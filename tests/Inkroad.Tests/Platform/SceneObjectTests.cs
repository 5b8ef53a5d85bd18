/*
 * Checks how scene objects and components are looked up, copied and destroyed, each test in its
 * own TestWorld. The lookup tests surround the right answer with hidden and destroyed decoys, or
 * compare the scene's answer with one worked out separately after each change. The copy tests
 * build a template outside the scene, copy it in and check which references and collections now
 * belong to the copy. The last test destroys an object from inside a running frame and records
 * what is visible at that moment. The small nested components exist to be found, copied or
 * counted.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class SceneObjectTests
{
    [Fact]
    public void Find_by_name_and_tag_returns_the_first_active_match()
    {
        using var w = new TestWorld(_ => { });
        // The three decoys come before the real match: one inactive itself, one active under an
        // inactive parent, and one destroyed with no frame run since. A lookup that missed any of
        // these checks would return the wrong coin.
        var hidden = w.Add("Coin", tag: "krulo"); hidden.SetActive(false);
        var hiddenParent = w.Add("box"); hiddenParent.SetActive(false);
        w.Add("Coin", parent: hiddenParent, tag: "krulo");
        var gone = w.Add("Coin", tag: "krulo"); w.Scene.Destroy(gone);
        var holder = w.Add("holder");
        var first = w.Add("Coin", parent: holder, tag: "krulo");
        w.Add("Coin", tag: "krulo");

        Assert.Same(first, w.Scene.Find("Coin"));
        Assert.Same(first, w.Scene.FindWithTag("krulo"));
        Assert.Null(w.Scene.Find("coin"));   // names are exact
    }

    interface IMarked;
    class Plain : Component;
    sealed class PlainChild : Plain, IMarked;
    sealed class Lone : Component;

    [Fact]
    public void A_component_lookup_finds_the_first_live_match_by_class_base_or_interface()
    {
        using var w = new TestWorld(_ => { });
        var o = w.Add("holder");
        // Added first and destroyed below, so a lookup that ignored destruction would return this
        // one and not the later live Lone.
        var goneLone = o.AddComponent(new Lone());
        var plain = o.AddComponent(new Plain());
        var child = o.AddComponent(new PlainChild());
        var lone = o.AddComponent(new Lone());
        o.AddComponent(new Lone());
        w.Scene.DestroyComponent(goneLone);
        Assert.Same(lone, o.GetComponent<Lone>());          // a sealed class: the first not destroyed
        Assert.Same(plain, o.GetComponent<Plain>());        // a base class: itself or any class made from it
        Assert.Same(child, o.GetComponent<PlainChild>());
        Assert.Same(child, o.GetComponent<IMarked>());
        Assert.Same(plain, o.GetComponent<Component>());
        Assert.Null(o.GetComponent<Holder>());
        // The same question asked again must now move on to the next match, so an answer
        // remembered from before the destroy would fail here.
        w.Scene.DestroyComponent(plain);
        Assert.Same(child, o.GetComponent<Plain>());
    }

    /// <summary>
    /// The test below sorts by these numbers and counts an unmarked Plain as 0, so an Early comes
    /// before it and a Late after it. The numbers are repeated there and must change together.
    /// </summary>
    [RunOrder(-3)] sealed class Early : Plain;
    [RunOrder(4)] sealed class Late : Plain;

    [Fact]
    public void All_components_of_a_kind_come_in_run_order_whatever_was_destroyed_between()
    {
        using var w = new TestWorld(_ => { });
        var rng = new Random(3);
        var made = new List<Plain>();
        for (int step = 0; step < 200; step++)
        {
            var o = w.Add("o" + step);
            made.Add(o.AddComponent<Plain>(rng.Next(3) switch { 0 => new Early(), 1 => new Late(), _ => new Plain() }));
            if (step % 3 == 0)
            {
                // Destroyed components stay in the list, so a pick may hit one already gone, or an
                // object whose component was removed earlier.
                var gone = made[rng.Next(made.Count)];
                if (rng.Next(2) == 0) w.Scene.Destroy(gone.Owner); else w.Scene.DestroyComponent(gone);
            }
            // Frames run only on every seventh step, so additions and destroys pile up between
            // them and get handled together.
            if (step % 7 == 0) w.Game.Step();
        }
        w.Game.Step();
        // Run order decides first and creation order breaks ties: a Plain from step 0, an Early
        // from step 5 and an Early from step 9 are expected as step 5, step 9, step 0.
        var expected = made.Where(c => !c.IsDestroyed)
            .OrderBy(c => c is Early ? -3 : c is Late ? 4 : 0).ThenBy(made.IndexOf).ToList();
        Assert.Equal(expected, w.Scene.AllComponents<Plain>());
        Assert.Equal(expected.OfType<Late>(), w.Scene.AllComponents<Late>());
    }

    /// <summary>The kept first of a kind answers as the full list's first, after every way the list can change.</summary>
    [Fact]
    public void The_first_component_of_a_kind_is_the_first_of_all_of_them_after_every_change()
    {
        using var w = new TestWorld(_ => { });
        var hidden = w.Add("hidden"); hidden.SetActive(false);
        // The changes run in sequence on one world and each builds on the state left by those
        // before it, so their order matters. The name only serves the failure message.
        var changes = new (string name, Action change)[]
        {
            ("none there", () => { }),
            ("one joins", () => w.Add("a").AddComponent(new Plain())),
            ("a later-ordered one joins", () => w.Add("b").AddComponent(new Late())),
            ("an earlier-ordered one joins", () => w.Add("c").AddComponent(new Early())),
            ("one joins a hidden object", () => hidden.AddComponent(new Early())),
            ("the hidden object is shown", () => hidden.SetActive(true)),
            ("the first is destroyed", () => w.Scene.DestroyComponent(w.Scene.AllComponents<Plain>().First())),
            ("the frame ends", () => w.Game.Step()),
            ("every early one is destroyed with its object", () =>
            {
                foreach (var e in w.Scene.AllComponents<Early>()) w.Scene.Destroy(e.Owner);
                w.Game.Step();
            }),
            ("a switched-off early one joins a hidden object, which is shown", () =>
            {
                var o = w.Add("d"); o.SetActive(false);
                o.AddComponent(new Early()).Enabled = false;
                o.SetActive(true);
            }),
        };
        foreach (var (name, change) in changes)
        {
            change();
            // Comparing references lets two nulls agree, which is what the opening case with no
            // components needs. The full list is the measure here, so the test does not itself say
            // whether a switched-off component counts.
            Assert.True(ReferenceEquals(w.Scene.AllComponents<Plain>().FirstOrDefault(), w.Scene.FirstComponent<Plain>()), $"after {name}");
            Assert.True(ReferenceEquals(w.Scene.AllComponents<Early>().FirstOrDefault(), w.Scene.FirstComponent<Early>()), $"after {name}");
        }
    }

    /// <summary>
    /// Holds one field for each shape a copy must treat: collections to duplicate, references
    /// inside and outside the copied tree, and plain values.
    /// </summary>
    sealed class Holder : Component
    {
        public List<int> numbers = new();
        public int[] grid = Array.Empty<int>();
        public HashSet<string> seen = new();
        public Dictionary<string, int> counts = new();
        public Stack<int> undo = new();
        public SceneObject? inside, outside;
        public Holder? sibling;
        public RigidBody2D? body;
        public SceneObject[] wheels = Array.Empty<SceneObject>();
        public string label = "";
        public float tuning;
        public Vector2 at;
    }

    [Fact]
    public void A_copy_is_deep_with_references_into_its_own_tree_remapped()
    {
        using var w = new TestWorld(_ => { });
        var outside = w.Add("Ground");
        // Made directly and not added to the scene, so the template stays apart from the world its
        // copies join.
        var template = new SceneObject("12", "Player");
        var wheel = new SceneObject("Wheel", "Wheel1");
        wheel.SetParent(template, keepWorldPose: false);
        wheel.LocalPosition = new Vector3(0.8f, -0.4f, 0);
        var rb = template.AddComponent(new RigidBody2D { mass = 7 });
        var other = wheel.AddComponent(new Holder());
        var holder = template.AddComponent(new Holder
        {
            numbers = new() { 1, 2 }, grid = new[] { 3, 4 }, seen = new() { "a" }, counts = new() { ["b"] = 5 }, undo = new(new[] { 1, 2, 3 }),
            inside = wheel, outside = outside, sibling = other, body = rb, wheels = new[] { wheel }, label = "x", tuning = 2.5f, at = new(1, 2),
        });

        var copy = w.Scene.Copy(template, new Vector3(0, 2, 0), 0, null);
        var copiedWheel = copy.GetChild(0);
        var h = copy.Require<Holder>();

        Assert.Equal("12(copy)", copy.Name);
        Assert.Equal("12", copy.Name[..copy.Name.IndexOf('(')]);
        Assert.Equal(("Wheel", "Wheel1"), (copiedWheel.Name, copiedWheel.Tag));
        Assert.NotSame(wheel, copiedWheel);
        // The copy's root is placed at (0, 2, 0) and the wheel keeps its local offset: 0 + 0.8 =
        // 0.8 and 2 - 0.4 = 1.6.
        Assert.Equal(new Vector3(0.8f, 1.6f, 0), copiedWheel.Position);
        Assert.Equal(7, copy.Require<RigidBody2D>().Mass);

        Assert.Equal(new[] { 1, 2 }, h.numbers); Assert.NotSame(holder.numbers, h.numbers);
        Assert.Equal(new[] { 3, 4 }, h.grid); Assert.NotSame(holder.grid, h.grid);
        Assert.Equal(new[] { "a" }, h.seen); Assert.NotSame(holder.seen, h.seen);
        Assert.Equal(5, h.counts["b"]); Assert.NotSame(holder.counts, h.counts);
        // A stack lists its newest item first, here 3, 2, 1. Rebuilding one by pushing the items
        // in that order would reverse it, and this comparison would catch that.
        Assert.Equal(holder.undo, h.undo); Assert.NotSame(holder.undo, h.undo);
        Assert.Same(copiedWheel, h.inside);
        Assert.Same(copiedWheel, h.wheels[0]);
        Assert.Same(copiedWheel.Require<Holder>(), h.sibling);
        Assert.Same(copy.Require<RigidBody2D>(), h.body);
        // The ground is not part of the template's tree, so the copy must keep pointing at the
        // very same object.
        Assert.Same(outside, h.outside);
        Assert.Equal(("x", 2.5f, new Vector2(1, 2)), (h.label, h.tuning, h.at));

        // Copies never share state with their template or with each other.
        h.numbers.Add(9); h.seen.Add("z"); h.counts["b"] = 0; h.grid[0] = 0;
        // Copied after the first copy's collections were changed, so any collection shared with
        // the template would show the 9, the "z" or a zero here.
        var second = w.Scene.Copy(template, Vector3.Zero, 0, null).Require<Holder>();
        Assert.Equal(new[] { 1, 2 }, second.numbers);
        Assert.Equal(new[] { "a" }, second.seen);
        Assert.Equal(5, second.counts["b"]);
        Assert.Equal(3, second.grid[0]);
        Assert.Equal(new[] { 1, 2 }, holder.numbers);
    }

    sealed class Counter : Component
    {
        public int presses;
        public void Press() => presses++;
        public void Fail() => throw new InvalidOperationException("no coins");
    }

    [Fact]
    public void A_copied_control_calls_its_own_copy_and_a_failing_call_is_logged_while_the_rest_still_run()
    {
        using var w = new TestWorld(_ => { });
        var template = new SceneObject("Button");
        var counter = template.AddComponent(new Counter());
        var button = template.AddComponent(new UiButton());
        // The failing call is bound first, so the press is counted only if the exception does not
        // stop the calls after it. The lambdas receive their target as an argument and capture
        // nothing, which lets a copy be bound to its own counter.
        button.onPress.Bind(counter, static c => c.Fail()).Bind(counter, static c => c.Press());

        var copy = w.Scene.Copy(template, Vector3.Zero, 0, null);
        using var capture = new LogCapture();
        copy.Require<UiButton>().onPress.Raise();

        // The template's counter stays at 0 and the copy's reaches 1, so the call went to the copy
        // alone.
        Assert.Equal((0, 1), (counter.presses, copy.Require<Counter>().presses));
        // The warning quotes the lambda as written in the Bind call, so rewording it there changes
        // this expected text too.
        Assert.Equal(new[] { "[inkroad] warning: Counter: static c => c.Fail() failed: no coins" }, capture.Lines);
    }

    sealed class Ticker : Component
    {
        public int ticks;
        protected internal override void FirstRun() => StartRoutine(Count());
        /// <summary>
        /// The loop has no end of its own, so a tick count that stops rising means the routine was
        /// ended from outside.
        /// </summary>
        IEnumerator<Wait> Count() { while (true) { ticks++; yield return Wait.NextFrame; } }
    }

    sealed class Destroyer : Component
    {
        public SceneObject target = null!;
        public bool sawParent, sawChild, sawComponent, stillListed, found;
        protected internal override void FrameStep()
        {
            // A destroyed object converts to false, so later frames return here and leave the
            // recorded results untouched.
            if (!target) return;
            // The child and the ticker are fetched before the destroy, so that the same references
            // can be tested right after it.
            var child = target.GetChild(0);
            var ticker = target.Require<Ticker>();
            Destroy(target);
            sawParent = target; sawChild = child; sawComponent = ticker;
            // The object already counts as absent, yet it remains among the roots until the frame
            // ends.
            stillListed = Scene.Roots.Contains(target);
            found = Scene.Find("doomed") != null || Scene.Find("doomed-child") != null;
        }
    }

    [Fact]
    public void A_destroyed_object_is_absent_at_once_leaves_at_the_end_of_the_frame_and_its_routines_end()
    {
        using var w = new TestWorld(_ => { });
        var doomed = w.Add("doomed");
        var child = w.Add("doomed-child", parent: doomed);
        var ticker = doomed.AddComponent(new Ticker());
        var childTicker = child.AddComponent(new Ticker());
        w.Game.Step(3);
        // Taken before the frame that destroys the object, so the final comparison also shows that
        // the routine did not advance during that frame.
        int ticks = ticker.ticks;
        Assert.True(ticks > 0);

        var destroyer = w.Add("destroyer").AddComponent(new Destroyer { target = doomed });
        w.Game.Step(1);
        Assert.False(destroyer.sawParent || destroyer.sawChild || destroyer.sawComponent || destroyer.found);
        Assert.True(destroyer.stillListed);
        Assert.DoesNotContain(doomed, w.Scene.Roots);
        Assert.False(childTicker);

        w.Game.Step(5);
        Assert.Equal(ticks, ticker.ticks);
    }
}
