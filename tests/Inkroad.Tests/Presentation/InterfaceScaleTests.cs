using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>
/// How large the interface is drawn: the canvas takes the player's whole scale on any window shape, and a modal
/// dialog is always whole in the window, drawn smaller where it would not fit.
/// </summary>
public class InterfaceScaleTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    public static TheoryData<int, int, float, float, float, float, float, float> Cases => new()
    {
        // window, scale, the dialog's panel, then the canvas and how large the panel is drawn
        { 1280, 720, 1.5f, 400, 300, 1280 / 1.5f, 480, 1 },
        { 800, 450, 1.25f, 400, 300, 1024, 576, 1 },
        { 2560, 1080, 1.5f, 400, 300, 2560 / 2.25f, 480, 1 },      // a wide window stays wider than the design
        { 1024, 768, 1.5f, 400, 300, 1280 / 1.5f, 640, 1 },        // and a square one taller
        { 1280, 720, 1.5f, 1060, 700, 1280 / 1.5f, 480, (480 - 32) / 700f },   // too tall: smaller, whole, with its margin
        { 1280, 720, 1, 1060, 700, 1280, 720, (720 - 32) / 700f },
        { 1280, 720, 1.5f, 900, 300, 1280 / 1.5f, 480, (1280 / 1.5f - 32) / 900 },   // too wide
        { 1280, 720, 0.75f, 1060, 700, 1280 / 0.75f, 960, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_canvas_takes_the_players_scale_and_a_dialog_is_always_whole(
        int width, int height, float uiScale, float panelWidth, float panelHeight, float canvasWidth, float canvasHeight, float zoom)
    {
        UiButton? close = null;
        UiRect? panel = null;
        using var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            canvas.Require<UiRect>().stretch = true;
            var layer = scene.Add(new SceneObject("Layer"), canvas);
            layer.AddComponent(new UiRect { stretch = true });
            layer.AddComponent(new Dialog());
            var plate = scene.Add(new SceneObject("Plate"), layer);
            panel = plate.AddComponent(new UiRect { size = new Vector2(panelWidth, panelHeight) });
            var corner = scene.Add(new SceneObject("Close"), plate);
            corner.AddComponent(new UiRect { anchor = Vector2.One, pivot = Vector2.One, size = new Vector2(40, 40) });
            close = corner.AddComponent(new UiButton());
        }, store);
        var presses = 0;
        close!.onPress.Listen(() => presses++);
        game.Runtime.ScreenSize = new Vector2(width, height);
        game.Runtime.UiScale = uiScale;
        game.Step();

        var canvasSize = UiSystem.CanvasSize(game.Runtime);
        Assert.Equal(canvasWidth, canvasSize.X, 0.01f);
        Assert.Equal(canvasHeight, canvasSize.Y, 0.01f);
        var (min, size) = panel!.CanvasRect();
        Assert.Equal(zoom, size.X / panelWidth, 0.001f);
        Assert.True(min.X >= -0.01f && min.Y >= -0.01f && min.X + size.X <= canvasSize.X + 0.01f && min.Y + size.Y <= canvasSize.Y + 0.01f, $"{min}+{size} leaves the {canvasSize} canvas");

        // Drawn where it is pressed: its corner control answers a click at its drawn place in the window.
        var (cornerMin, cornerSize) = close.Owner.Require<UiRect>().CanvasRect();
        game.Click((cornerMin + cornerSize / 2) * UiSystem.Scale(game.Runtime));
        game.Step();
        Assert.Equal(1, presses);
    }
}
