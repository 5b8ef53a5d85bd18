using Inkroad.Platform;
using Inkroad.View;

namespace Inkroad.Garage;

/// <summary>
/// Keeps the showroom car in view: on a canvas smaller than the design canvas the menu column takes the left of
/// the window and the garage's upgrades its right, so the camera frames the car in the middle of what the open one
/// leaves. On the design canvas the car stands where it always has, a little right of the middle.
/// </summary>
public sealed class ShowroomFraming : Component
{
    public CameraFollow? follow;
    /// <summary>The garage view and the panel that covers its right-hand side.</summary>
    public SceneObject? garage, upgrades;
    /// <summary>The menu column, covering the left while the menu is shown.</summary>
    public SceneObject? menu;
    /// <summary>How far right of the middle the car stands otherwise, world units.</summary>
    public float designedMargin = 1;

    protected override void FrameStep()
    {
        if (!follow || GetComponent<Camera2D>() is not { } lens) return;
        var canvas = UiSystem.CanvasSize(Runtime);
        float? middle = null;
        if (UiSystem.SmallCanvas(canvas))
        {
            if (garage && garage!.ActiveInHierarchy && upgrades && upgrades!.GetComponent<UiRect>() is { } right)
                middle = right.CanvasRect().min.X / 2;
            else if (menu && menu!.ActiveInHierarchy && menu.GetComponent<UiRect>() is { } left)
            {
                var (min, size) = left.CanvasRect();
                middle = (min.X + size.X + canvas.X) / 2;
            }
        }
        if (middle is not { } x) { follow!.xMargin = designedMargin; return; }
        // The camera stands xMargin left of the car, so the car stands that far right of the window's middle.
        follow!.xMargin = (x * UiSystem.Scale(Runtime) - Runtime.ScreenSize.X / 2) / lens.PixelsPerUnit;
    }
}
