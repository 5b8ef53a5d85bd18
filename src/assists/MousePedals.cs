using Inkroad.Platform;

namespace Inkroad.Assists;

/// <summary>
/// The mouse preset's pedals: the left button draws as always, the right button holds the gas, and the
/// middle button, or a turn of the wheel, backs up (each notch for a moment). They press the level's own
/// pedals, so a run's log keeps them and its replay drives the same.
/// </summary>
public sealed class MousePedals : Component
{
    /// <summary>How long one notch of the wheel backs up, in seconds; notches in a row add up to <see cref="MostWheelSeconds"/>.</summary>
    public float wheelSeconds = 0.3f;
    const float MostWheelSeconds = 1.2f;
    UiButton? gas, reverse;
    bool gasHeld, reverseHeld;
    float wheelLeft;

    protected override void FirstRun()
    {
        gas = Scene.Control("Gas");
        reverse = Scene.Control("Reverse");
        if (gas == null || reverse == null) throw new MissingSceneElementException("the mouse preset found no pedals");
    }

    protected override void FrameStep()
    {
        if (gas == null || reverse == null) return;
        bool on = AssistChoices.Hand(Store) == OneHanded.Mouse;
        if (on && Input.Wheel != 0) wheelLeft = MathF.Min(MostWheelSeconds, wheelLeft + MathF.Abs(Input.Wheel) * wheelSeconds);
        else wheelLeft = MathF.Max(0, wheelLeft - FrameSeconds);
        bool wantGas = on && Input.SecondaryHeld;
        bool wantReverse = on && !wantGas && (Input.MiddleHeld || wheelLeft > 0);
        // One pedal up before the other goes down: the drive hears the change in the order a foot makes it.
        if (!wantGas) Hold(gas, ref gasHeld, false);
        if (!wantReverse) Hold(reverse, ref reverseHeld, false);
        Hold(gas, ref gasHeld, wantGas);
        Hold(reverse, ref reverseHeld, wantReverse);
    }

    static void Hold(UiButton pedal, ref bool held, bool want)
    {
        if (held == want) return;
        held = want;
        (want ? pedal.onDown : pedal.onUp).Raise();
    }
}
