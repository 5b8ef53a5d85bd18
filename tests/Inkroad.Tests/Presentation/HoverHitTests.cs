using System.Numerics;
using Inkroad.Platform;
using Inkroad.Tests.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>
/// The hover's hit test walks the interface backwards and places rectangles as it comes down. Whatever the
/// layout (stretched and anchored rectangles, elements without one, carousels, hidden and switched-off
/// parts, two canvases, a wide window, placements of their own on a small canvas), it must name the element the
/// plain rule names: of every target in drawing order, the last whose own rectangle holds the point, leaving out
/// carousel entries that stick out of their strip.
/// </summary>
public sealed class HoverHitTests
{
    /// <summary>The plain rule: targets collected in drawing order (each object before its children), the last one under the point.</summary>
    static Component? ByRule(Scene scene, Vector2 canvasPoint)
    {
        var targets = new List<(Component target, UiRect rect)>();
        void Collect(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.Parent?.GetComponent<Carousel>() is { IsActiveAndEnabled: true } && o.Parent.GetComponent<UiRect>() is { } strip && o.GetComponent<UiRect>() is { } entry)
            {
                var (s, ss) = strip.CanvasRect();
                var (e, es) = entry.CanvasRect();
                if (e.X < s.X - 0.5f || e.X + es.X > s.X + ss.X + 0.5f) return;
            }
            Component? t = o.GetComponent<UiButton>();
            if (t == null || !t.IsActiveAndEnabled)
            {
                var img = o.GetComponent<UiImage>();
                t = img != null && img.IsActiveAndEnabled && img.raycastTarget ? img : null;
            }
            if (t != null && o.GetComponent<UiRect>() is { } r) targets.Add((t, r));
            foreach (var c in o.Children) Collect(c);
        }
        foreach (var canvas in UiSystem.CanvasesInDrawOrder(scene)) Collect(canvas.Owner);
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].rect.Contains(canvasPoint)) return targets[i].target;
        return null;
    }

    static void Grow(Scene scene, SceneObject parent, Random rng, int depth)
    {
        bool strip = parent.GetComponent<Carousel>() != null;
        int n = rng.Next(strip ? 3 : 1, strip ? 6 : 4);
        for (int i = 0; i < n; i++)
        {
            var o = scene.Add(new SceneObject($"{parent.Name}.{i}"), parent);
            if (strip || rng.Next(5) > 0)
                o.AddComponent(new UiRect
                {
                    stretch = rng.Next(7) == 0,
                    anchor = new Vector2(rng.NextSingle(), rng.NextSingle()),
                    pivot = new Vector2(rng.NextSingle(), rng.NextSingle()),
                    size = new Vector2(40 + rng.Next(400), 30 + rng.Next(300)),
                    localPosition = new Vector2(rng.Next(-200, 200), rng.Next(-150, 150)),
                    compact = rng.Next(3) > 0 ? null : new UiRect.Compact(new Vector2(rng.NextSingle(), rng.NextSingle()), new Vector2(rng.Next(-100, 100), rng.Next(-80, 80)),
                        new Vector2(30 + rng.Next(300), 20 + rng.Next(200)), rng.Next(2) == 0 ? 1 : 0.5f + rng.NextSingle() / 2),
                });
            if (rng.Next(3) == 0) o.AddComponent(new UiButton()).Enabled = rng.Next(5) > 0;
            if (rng.Next(2) == 0) o.AddComponent(new UiImage { raycastTarget = rng.Next(3) > 0 }).Enabled = rng.Next(6) > 0;
            if (!strip && depth < 3 && o.GetComponent<UiRect>() != null && rng.Next(6) == 0)
                o.AddComponent(new Carousel { spacing = 80 + rng.Next(200), scroll = rng.NextSingle() * 3 }).Enabled = rng.Next(4) > 0;
            if (depth < 4 && rng.Next(2) == 0) Grow(scene, o, rng, depth + 1);
            if (rng.Next(7) == 0) o.SetActive(false);
        }
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(3, 1600, 720)]
    [InlineData(4, 1280, 1024)]
    [InlineData(5, 1920, 1080)]
    [InlineData(6, 1280, 720, 1.5f)]
    [InlineData(7, 1024, 768, 1.25f)]
    public void The_hit_test_names_the_last_target_drawn_under_the_point(int seed, int width, int height, float uiScale = 1)
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.ScreenSize = new Vector2(width, height);
        w.Runtime.UiScale = uiScale;
        var rng = new Random(seed);
        foreach (int order in new[] { 3, 0 })
        {
            var root = w.Add("canvas" + order);
            root.AddComponent(new Canvas { sortingOrder = order });
            switch (rng.Next(3))
            {
                case 0: root.AddComponent(new UiRect { stretch = true }); break;
                case 1: root.AddComponent(new UiRect { anchor = new Vector2(0.3f, 0.6f), size = new Vector2(900, 500), localPosition = new Vector2(60, -40) }); break;
            }
            Grow(w.Scene, root, rng, 0);
        }
        int hits = 0;
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < 150; i++)
            {
                var screen = new Vector2(rng.NextSingle() * width, rng.NextSingle() * height);
                var expected = ByRule(w.Scene, w.Scene.Ui.ScreenToCanvas(screen));
                Assert.Same(expected, w.Scene.Ui.Hit(screen));
                if (expected != null) hits++;
            }
            // Between rounds the interface changes under the walk: parts destroyed, added, switched and moved.
            var objects = w.Scene.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => !o.IsDestroyed && o.Parent != null).ToList();
            for (int k = 0; k < 6; k++)
            {
                var o = objects[rng.Next(objects.Count)];
                switch (rng.Next(5))
                {
                    case 0 when o.Components.FirstOrDefault(c => c is UiButton or UiImage or UiRect && !c.IsDestroyed) is { } part: w.Scene.DestroyComponent(part); break;
                    case 1: o.AddComponent(new UiButton()); break;
                    case 2: o.AddComponent(new UiImage()); break;
                    case 3: if (o.GetComponent<UiRect>() is { } rect) rect.localPosition += new Vector2(rng.Next(-80, 80), rng.Next(-80, 80)); else o.AddComponent(new UiRect { size = new Vector2(300, 200) }); break;
                    case 4: o.SetActive(!o.ActiveSelf); break;
                }
            }
            if (round % 2 == 1) w.Game.Step();   // destroyed parts leave their objects at the end of a frame
        }
        Assert.True(hits > 20, $"only {hits} of the points hit anything: the layout tests too little");
    }
}
