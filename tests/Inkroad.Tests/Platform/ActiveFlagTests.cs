/*
 * Checks two things the scene keeps up to date against a slow recomputation: each object's
 * ActiveInHierarchy against ByWalk, and UiSystem.CanvasesInDrawOrder against CanvasesByWalk. The
 * scripted cases run short worded operations on a small fixed tree and compare the flags after
 * each one. The random test mixes similar changes on a larger tree and compares the canvas list
 * too. Both tests hold their own list of objects and leave destroyed ones in it, so the flag of an
 * object is still checked after its destruction.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

/// <summary>
/// An object's active-in-hierarchy flag and the interface's canvas list are kept as the tree changes
/// rather than worked out on each question. Both must always answer as the plain walk would: up the
/// parents for the flag, over the top-level objects for the canvases.
/// </summary>
public sealed class ActiveFlagTests
{
    /// <summary>The walk the kept flag stands for: active itself, every parent active, not destroyed.</summary>
    static bool ByWalk(SceneObject o)
    {
        // A destroyed parent counts like an inactive one, so an object below it is expected to
        // read false even while its own ActiveSelf is true.
        for (var p = o; p != null; p = p.Parent)
            if (!p.ActiveSelf || p.IsDestroyed) return false;
        return true;
    }

    /// <summary>The canvases as the walk over the top level finds them: each root's first canvas, stable by sorting order.</summary>
    static List<Canvas> CanvasesByWalk(Scene scene)
    {
        var list = new List<Canvas>();
        foreach (var r in scene.Roots)
        {
            if (!ByWalk(r)) continue;
            var c = r.GetComponent<Canvas>();
            // A root gives at most one entry: if its first canvas is disabled the root is passed
            // over, even when a second canvas on it is enabled.
            if (c == null || !c.IsActiveAndEnabled) continue;
            list.Add(c);
        }
        // Canvases of equal order must stay in the order of scene.Roots: orders 2, 0, 2 come out
        // as the second, first and third root. List.Sort would not promise that.
        return list.OrderBy(c => c.sortingOrder).ToList();   // stable
    }

    static void AssertAgrees(IEnumerable<SceneObject> objects, string after)
    {
        foreach (var o in objects)
            Assert.True(ByWalk(o) == o.ActiveInHierarchy, $"after {after}: '{o.Name}' says {o.ActiveInHierarchy}, the walk {ByWalk(o)}");
    }

    // The tree of every case: a > b > c, a > d, e > f, and g alone; the names pick the objects an operation takes.
    public static TheoryData<string, string[]> Cases() => new()
    {
        { "a parent switched off and on", new[] { "off a", "on a" } },
        { "a middle object switched off under a parent switched off", new[] { "off b", "off a", "on a", "on b" } },
        { "the parent switched on before the child", new[] { "off b", "off a", "on b", "on a" } },
        { "an active object moved under an inactive one", new[] { "off e", "move c e", "on e" } },
        { "an inactive subtree moved under an active one", new[] { "off e", "move e a", "move f g", "on e" } },
        { "an object moved to the top level out of an inactive parent", new[] { "off a", "move b top", "move b e" } },
        { "a destroyed parent", new[] { "destroy a", "flush" } },
        { "a destroyed child under a parent switched off and on", new[] { "destroy c", "off b", "on b", "flush" } },
        { "a destroyed object whose parent is already off", new[] { "off e", "destroy f", "on e", "flush" } },
        { "an inactive object moved deeper and back to the top", new[] { "off g", "move g d", "move g c", "on g", "move g top" } },
        { "a copy of an inactive object", new[] { "off b", "copy b", "on b" } },
        { "a new object added under an inactive parent", new[] { "off e", "add e", "on e" } },
    };

    /// <summary>
    /// Plays one script on a fresh world. In "off b, off a, on a, on b" the walk expects b and c to
    /// stay inactive after "on a", because b itself is still off, and to turn active only after "on
    /// b".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_kept_flag_agrees_with_the_walk_after_every_change(string name, string[] steps)
    {
        using var w = new TestWorld(_ => { });
        // Steps can name only these first seven objects. Copies and added objects go into the list
        // alone, so they are checked from then on but no later step can pick them.
        var objects = new Dictionary<string, SceneObject>
        {
            ["a"] = w.Add("a"), ["e"] = w.Add("e"), ["g"] = w.Add("g"),
        };
        objects["b"] = w.Add("b", parent: objects["a"]);
        objects["c"] = w.Add("c", parent: objects["b"]);
        objects["d"] = w.Add("d", parent: objects["a"]);
        objects["f"] = w.Add("f", parent: objects["e"]);
        var all = objects.Values.ToList();
        AssertAgrees(all, $"{name}: building");
        foreach (var step in steps)
        {
            var words = step.Split(' ');
            // The lookup runs only when a case calls it, so "flush", which has no second word, and
            // "top", which is no key, never reach the dictionary.
            SceneObject O(int i) => objects[words[i]];
            switch (words[0])
            {
                case "off": O(1).SetActive(false); break;
                case "on": O(1).SetActive(true); break;
                case "move": O(1).SetParent(words[2] == "top" ? null : O(2)); break;
                case "destroy": w.Scene.Destroy(O(1)); break;
                case "flush": w.Game.Step(); break;
                case "copy":
                    var copy = w.Scene.Copy(O(1), Vector3.Zero, 0, objects["g"]);
                    all.AddRange(copy.SelfAndDescendants());
                    break;
                case "add": all.Add(w.Add("new", parent: O(1))); break;
            }
            AssertAgrees(all, $"{name}: {step}");
        }
    }

    [Fact]
    public void Random_changes_to_a_larger_tree_keep_the_flag_and_the_canvases_as_the_walk_finds_them()
    {
        using var w = new TestWorld(_ => { });
        var rng = new Random(14);
        var all = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            // The first six objects are top-level. Later ones are too with a chance of one in
            // three, and otherwise hang under an object already built.
            var parent = i < 6 || all.Count == 0 || rng.Next(3) == 0 ? null : all[rng.Next(all.Count)];
            var o = w.Add("o" + i, parent: parent);
            // Orders run only from 0 to 2, so ties are common. Indexes 0, 4, 8 and so on to 28 get
            // a canvas here, and 0, 9, 18 and 27 on the next line, so only o0 carries two.
            if (i % 4 == 0) o.AddComponent(new Canvas { sortingOrder = rng.Next(3) });
            if (i % 9 == 0) o.AddComponent(new Canvas { sortingOrder = rng.Next(3) });   // a second canvas on one object
            all.Add(o);
        }
        for (int step = 0; step < 400; step++)
        {
            var live = all.Where(o => !o.IsDestroyed).ToList();
            var o = live[rng.Next(live.Count)];
            string what;
            switch (rng.Next(9))
            {
                case 0: case 1: o.SetActive(!o.ActiveSelf); what = $"{o.Name} active {o.ActiveSelf}"; break;
                case 2:
                case 3:
                    var to = rng.Next(4) == 0 ? null : live[rng.Next(live.Count)];
                    // A move under itself or its own descendant would close a loop of parents,
                    // which ByWalk could follow for ever, so the target is dropped.
                    if (to != null && o.SelfAndDescendants().Contains(to)) to = null;
                    if (to == null && o.Parent != null) continue;
                    o.SetParent(to); what = $"{o.Name} under {to?.Name ?? "the top"}";
                    break;
                case 4 when live.Count > 12: w.Scene.Destroy(o); what = $"{o.Name} destroyed"; break;
                case 5: w.Game.Step(); what = "a frame"; break;
                case 6 when o.GetComponent<Canvas>() is { } c: c.Enabled = !c.Enabled; what = $"{o.Name}'s canvas enabled {c.Enabled}"; break;
                case 7 when o.GetComponent<Canvas>() is { } c: c.sortingOrder = rng.Next(3); what = $"{o.Name}'s canvas order {c.sortingOrder}"; break;
                case 8: var n = w.Add("n" + step, parent: rng.Next(2) == 0 ? null : o); if (rng.Next(2) == 0) n.AddComponent(new Canvas()); all.Add(n); what = $"{n.Name} added"; break;
                // Cases 4, 6 and 7 land here when their condition fails. Nothing has changed, so
                // the checks are skipped.
                default: continue;
            }
            AssertAgrees(all, $"step {step} ({what})");
            // Order counts as well as membership. The list is asked for after each change made, so
            // one left stale by that change shows at the step that caused it.
            Assert.Equal(CanvasesByWalk(w.Scene), UiSystem.CanvasesInDrawOrder(w.Scene));
        }
    }
}
