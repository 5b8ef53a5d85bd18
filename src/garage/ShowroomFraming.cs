using Inkroad.Platform;
using Inkroad.View;

namespace Inkroad.Garage;

/// <summary>
/// Keeps the showroom car in view in the garage: on a canvas smaller than the design canvas the upgrades
/// take the garage's right-hand side, so the camera frames the car in the middle of what is left of it.
/// </summary>
public sealed class ShowroomFraming : Component
{
    public CameraFollow? follow;
    /// <summary>The garage view: the framing only holds while it is open (the menu frames the car its own way).</summary>
    public SceneObject? garage;
    /// <summary>Reference pixels along the canvas's right edge that the upgrades cover on a small canvas.</summary>
    public float coveredRight;
    /// <summary>How far right of the middle the car stands otherwise, world units.</summary>
    public float designedMargin = 1;

    protected override void FrameStep()
    {
        if (!follow || GetComponent<Camera2D>() is not { } lens) return;
        var canvas = UiSystem.CanvasSize(Runtime);
        if (!garage || !garage!.ActiveInHierarchy || !UiSystem.SmallCanvas(canvas)) { follow!.xMargin = designedMargin; return; }
        // The camera stands xMargin left of the car, so the car stands that far right of the window's middle.
        float middle = (canvas.X - coveredRight) / 2 * UiSystem.Scale(Runtime);
        follow!.xMargin = (middle - Runtime.ScreenSize.X / 2) / lens.PixelsPerUnit;
    }
}
