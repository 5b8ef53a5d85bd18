using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>
/// How large the interface is drawn: a scene gets the player's whole scale only when its screens are laid out for
/// the small canvas, and a modal dialog is always whole in the window, grown where there is room and drawn
/// smaller where it would not fit.
/// </summary>
public class InterfaceScaleTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    public static TheoryData<bool, int, int, float, float, float, float, float, float> Cases => new()
    {
        // compact, window, scale, the dialog's panel, then the canvas and how large the panel is drawn
        { false, 1280, 720, 1.5f, 400, 300, 1280, 720, 1.5f },            // held at 100 %: the dialog alone grows
        { true, 1280, 720, 1.5f, 400, 300, 1280 / 1.5f, 480, 1 },        // laid out small: the whole canvas takes it
        { true, 800, 450, 1.25f, 400, 300, 1024, 576, 1 },
        { true, 2560, 1080, 1.5f, 400, 300, 2560 / 2.25f, 480, 1 },      // a wide window stays wider than the design
        { true, 1280, 720, 1.5f, 1060, 700, 1280 / 1.5f, 480, (480 - 32) / 700f },   // too tall: smaller, whole, with its margin
        { false, 1280, 720, 1, 1060, 700, 1280, 720, (720 - 32) / 700f },
        { true, 1280, 720, 1.5f, 900, 300, 1280 / 1.5f, 480, (1280 / 1.5f - 32) / 900 },   // too wide
        { false, 1280, 720, 0.75f, 1060, 700, 1280 / 0.75f, 960, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scene_takes_the_scale_its_layout_allows_and_a_dialog_is_always_whole(
        bool compact, int width, int height, float uiScale, float panelWidth, float panelHeight, float canvasWidth, float canvasHeight, float zoom)
    {
        UiButton? close = null;
        UiRect? panel = null;
        using var game = UiTestScene.Game(scene =>
        {
            if (compact) scene.Ui.LaidOutFor = UiSystem.Compact;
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
