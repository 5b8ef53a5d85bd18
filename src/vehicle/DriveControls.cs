using Inkroad.Platform;

namespace Inkroad.Vehicle;

/// <summary>
/// What the level's pedals and freeze buttons do to the car. The line factory carries the handlers the
/// buttons are bound to; the work is here, beside the drive.
/// </summary>
public static class DriveControls
{
    public static void Gas(SceneObject car) => car.Require<Move_button>().Run();
    /// <summary>The reverse pedal: <see cref="Move_button.Forward"/> drives backwards, whatever its name says.</summary>
    public static void Reverse(SceneObject car) => car.Require<Move_button>().Forward();
    public static void PedalUp(SceneObject car) => car.Require<Move_button>().Stop();
    /// <summary>The car hangs where it is, unsimulated, while the player draws.</summary>
    public static void Freeze(SceneObject car) => CarRig.Of(car).Freeze();
    public static void Unfreeze(SceneObject car) => CarRig.Of(car).Release();
}
