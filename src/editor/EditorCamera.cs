using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Editor;

/// <summary>
/// The editor's free camera: the right button drags the world, the arrow keys pan, the wheel zooms
/// about the pointer (the point under it stays under it), Home goes back to the start.
/// </summary>
public sealed class EditorCamera : Component
{
    public const float MinWidth = 12, MaxWidth = 400, StartWidth = 60;
    /// <summary>Screen widths per second the arrow keys pan.</summary>
    const float PanSpeed = 0.8f;
    /// <summary>How much one notch of the wheel zooms.</summary>
    const float NotchZoom = 1.15f;

    public Vector2 home = new(20, 4);
    Vector2 dragFrom;
    bool dragging;

    Camera2D Camera => Require<Camera2D>();

    protected override void FirstRun() => Home();

    /// <summary>Back to the start of the track at the width the editor opens with.</summary>
    public void Home()
    {
        Camera.WorldWidth = StartWidth;
        Owner.Position = new Vector3(home, Owner.Position.Z);
    }

    public Vector2 Centre
    {
        get => new(Owner.Position.X, Owner.Position.Y);
        set => Owner.Position = new Vector3(value, Owner.Position.Z);
    }

    protected override void FrameStep()
    {
        var camera = Camera;
        if (Input.SecondaryWentDown) { dragging = true; dragFrom = camera.ScreenToWorld(Input.PointerScreen); }
        if (!Input.SecondaryHeld) dragging = false;
        if (dragging) Centre += dragFrom - camera.ScreenToWorld(Input.PointerScreen);

        if (Scene.Ui.KeysCaptured) return;   // a name being typed: the keys are its own
        var pan = Vector2.Zero;
        if (Input.KeyHeld(Key.Left)) pan.X -= 1;
        if (Input.KeyHeld(Key.Right)) pan.X += 1;
        if (Input.KeyHeld(Key.Up)) pan.Y += 1;
        if (Input.KeyHeld(Key.Down)) pan.Y -= 1;
        Centre += pan * camera.WorldWidth * PanSpeed * FrameSeconds;
        if (Input.KeyWentDown(Key.Home)) Home();

        if (Input.Wheel != 0 && !Scene.Ui.HitsControl(Input.PointerScreen)) ZoomAt(Input.PointerScreen, MathF.Pow(NotchZoom, -Input.Wheel));
    }

    /// <summary>Zooms by <paramref name="factor"/> (above 1 shows more), keeping the world point under <paramref name="screen"/> where it is.</summary>
    public void ZoomAt(Vector2 screen, float factor)
    {
        var camera = Camera;
        var before = camera.ScreenToWorld(screen);
        camera.WorldWidth = Math.Clamp(camera.WorldWidth * factor, MinWidth, MaxWidth);
        Centre += before - camera.ScreenToWorld(screen);
    }
}
