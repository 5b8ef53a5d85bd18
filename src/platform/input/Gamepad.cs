using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// Gamepad buttons in the common layout (A at the bottom of the right face). The triggers count as
/// buttons once pressed past half way, so a binding can name them like any button.
/// </summary>
[Flags]
public enum PadButton
{
    None = 0,
    A = 1 << 0, B = 1 << 1, X = 1 << 2, Y = 1 << 3,
    LeftBumper = 1 << 4, RightBumper = 1 << 5, LeftTrigger = 1 << 6, RightTrigger = 1 << 7,
    Back = 1 << 8, Start = 1 << 9,
    DpadUp = 1 << 10, DpadDown = 1 << 11, DpadLeft = 1 << 12, DpadRight = 1 << 13,
    LeftStick = 1 << 14, RightStick = 1 << 15,
}

/// <summary>What the first connected gamepad held at one frame: buttons, and the sticks and triggers in -1..1 / 0..1.</summary>
public readonly record struct GamepadFrame(bool Connected, PadButton Held, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger)
{
    public static readonly GamepadFrame None = default;
    /// <summary>A trigger pressed past this counts as its button.</summary>
    public const float TriggerPressed = 0.5f;
    /// <summary>Sticks inside this radius count as at rest: worn sticks never sit exactly at zero.</summary>
    public const float DeadZone = 0.2f;

    public bool IsHeld(PadButton b) => b != PadButton.None && (Held & b) != 0;

    /// <summary>A connected pad with these buttons held and the sticks at rest (for tests and scripted play).</summary>
    public static GamepadFrame With(PadButton held, Vector2 rightStick = default) =>
        new(true, held, Vector2.Zero, rightStick, (held & PadButton.LeftTrigger) != 0 ? 1 : 0, (held & PadButton.RightTrigger) != 0 ? 1 : 0);

    /// <summary>A stick's deflection with the dead zone taken out, still reaching 1 at the rim.</summary>
    public static Vector2 Shaped(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1, (len - DeadZone) / (1 - DeadZone));
        return stick / len * scaled;
    }

    /// <summary>Names as the controls page shows them.</summary>
    public static string Describe(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftStick => "left stick click",
        PadButton.RightStick => "right stick click",
        _ => b.ToString(),
    };
}
