using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>
/// A rectangle's second placement holds exactly on a canvas smaller than the design canvas; what lies on a zoomed
/// one keeps its designed layout, drawn smaller, and a press lands where it is drawn. A carousel entry sticking out
/// of its strip takes no press.
/// </summary>
public sealed class CompactPlacementTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    int presses;

    /// <summary>A 400×300 panel in the middle, on the small canvas at the top right at half size, holding a 40×40 button 20 in from its top-left.</summary>
    HeadlessGame Panel(int width, int height, float uiScale)
    {
        var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            canvas.Require<UiRect>().stretch = true;
            var panel = scene.Add(new SceneObject("Panel"), canvas);
            panel.AddComponent(new UiRect
            {
                size = new Vector2(400, 300),
                compact = new UiRect.Compact(new Vector2(1, 0), new Vector2(-110, 85), new Vector2(200, 150), 0.5f),
            });
            var button = scene.Add(new SceneObject("Button"), panel);
            button.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, localPosition = new Vector2(20, 20), size = new Vector2(40, 40) });
            button.AddComponent(new UiImage());
            button.AddComponent(new UiButton()).onPress.Listen(() => presses++);
        }, store);
        game.Runtime.ScreenSize = new Vector2(width, height);
        game.Runtime.UiScale = uiScale;
        game.Step();
        return game;
    }

    [Theory]
    // As designed wherever the canvas is at least 1280×720: at 100 %, at 75 %, on a wide window.
    [InlineData(1280, 720, 1f, false)]
    [InlineData(800, 450, 0.75f, false)]
    [InlineData(2560, 1080, 1f, false)]
    // Smaller either way: 853⅓×480, 853⅓×640, 1024×576.
    [InlineData(1280, 720, 1.5f, true)]
    [InlineData(1024, 768, 1.5f, true)]
    [InlineData(1280, 720, 1.25f, true)]
    public void The_small_canvas_placement_holds_exactly_where_the_canvas_is_smaller_than_designed(int width, int height, float uiScale, bool small)
    {
        using var game = Panel(width, height, uiScale);
        var canvas = UiSystem.CanvasSize(game.Runtime);
        Assert.Equal(small, UiSystem.SmallCanvas(canvas));
        var panel = game.Scene.Find("Panel")!.Require<UiRect>();
        var button = game.Scene.Find("Button")!.Require<UiRect>();
        var (min, size) = panel.CanvasRect();
        var (bMin, bSize) = button.CanvasRect();
        if (small)
        {
            // Its top-right corner 10 in from the canvas's, half the size; the button keeps its place on it, halved.
            Assert.Equal(new Vector2(canvas.X - 10 - 200, 10), min);
            Assert.Equal(new Vector2(200, 150), size);
            Assert.Equal(min + new Vector2(10, 10), bMin);
            Assert.Equal(new Vector2(20, 20), bSize);
            Assert.Equal(0.5f, button.CanvasZoom());
        }
        else
        {
            Assert.Equal(canvas / 2 - new Vector2(200, 150), min);
            Assert.Equal(new Vector2(400, 300), size);
            Assert.Equal(min + new Vector2(20, 20), bMin);
            Assert.Equal(1, button.CanvasZoom());
        }

        // A click where the button is drawn presses it; one just beside it does not.
        float k = UiSystem.Scale(game.Runtime);
        foreach (var (at, total) in new[] { (bMin + bSize / 2, 1), (bMin + bSize + new Vector2(2, 2), 1) })
        {
            game.PointerDown(at * k); game.Step();
            game.PointerUp(); game.Step();
            Assert.Equal(total, presses);
        }
    }

    [Fact]
    public void A_carousel_on_a_zoomed_panel_follows_the_pointer_as_it_is_dragged()
    {
        var centred = new List<string>();
        using var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            canvas.Require<UiRect>().stretch = true;
            // Drawn at half size on the small canvas: its entries lie 130 canvas pixels apart there.
            var panel = scene.Add(new SceneObject("Panel"), canvas);
            panel.AddComponent(new UiRect { size = new Vector2(1200, 300), compact = new UiRect.Compact(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 150), 0.5f) });
            var strip = UiTestScene.Element(scene, panel, "Strip", new Vector2(600, 150), new Vector2(1200, 300));
            foreach (var name in new[] { "0", "1", "2", "3", "4" })
                UiTestScene.Element(scene, strip, name, new Vector2(0, 150), new Vector2(200, 200)).AddComponent(new UiImage());
            var carousel = strip.AddComponent(new Carousel { spacing = 260 });
            carousel.onCentred.Listen(() => centred.Add(carousel.Centred!.Name));
        }, store);
        game.Runtime.ScreenSize = new Vector2(1280, 720);
        game.Runtime.UiScale = 1.5f;
        game.Step();
        float k = UiSystem.Scale(game.Runtime);
        var middle = UiSystem.CanvasSize(game.Runtime) / 2;
        // Dragged left by 80 canvas pixels, well over half the 130 between entries: the next entry comes to the middle.
        game.PointerDown(middle * k); game.Step();
        game.PointerMove((middle - new Vector2(40, 0)) * k); game.Step();
        game.PointerMove((middle - new Vector2(80, 0)) * k); game.Step();
        game.PointerUp(); game.Step();
        Assert.Equal(new[] { "0" }, centred);
    }

    [Theory]
    // Entries 200 wide, 260 apart: a 760-wide strip holds the neighbours whole (their outer edges 360 from the middle), a 600-wide one does not.
    [InlineData(760, true)]
    [InlineData(600, false)]
    public void A_carousel_entry_sticking_out_of_its_strip_takes_no_press(float stripWidth, bool neighbourPressed)
    {
        var pressed = new List<string>();
        using var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            var strip = UiTestScene.Element(scene, canvas, "Strip", new Vector2(640, 360), new Vector2(stripWidth, 200));
            foreach (var name in new[] { "0", "1", "2", "3", "4" })
            {
                var entry = UiTestScene.Element(scene, strip, name, new Vector2(0, 100), new Vector2(200, 150));
                entry.AddComponent(new UiImage());
                entry.AddComponent(new UiButton()).onPress.Listen(() => pressed.Add(name));
            }
            strip.AddComponent(new Carousel { spacing = 260 });
        }, store);
        game.Step();
        // The centred entry is "4", its right-hand neighbour "0"; a click on the neighbour's middle, inside the strip's own width or not.
        game.PointerDown(new Vector2(640 + 260, 360)); game.Step();
        game.PointerUp(); game.Step();
        game.PointerDown(new Vector2(640, 360)); game.Step();
        game.PointerUp(); game.Step();
        Assert.Equal(neighbourPressed ? new[] { "0", "4" } : new[] { "4" }, pressed);
    }
}
