namespace Inkroad.Platform;

/// <summary>
/// The names of the actions the interface itself answers: back, confirm, the four focus moves and
/// pause. The game's action table gives them their keys; a scene without them simply has no keyboard
/// navigation.
/// </summary>
public static class UiActions
{
    public const string Back = "Back";
    public const string Confirm = "Confirm";
    public const string Up = "Menu_up";
    public const string Down = "Menu_down";
    public const string Left = "Menu_left";
    public const string Right = "Menu_right";
    public const string Pause = "Pause";
}

/// <summary>A component whose frame step runs also in frames that stop game time (the pause switch, the controls page).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsWhileTimeStoppedAttribute : Attribute;
