using Inkroad.Assists;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes;

/// <summary>
/// The game's action table: every key and gamepad button the player can use, by what it does, and
/// where the desktop settings are kept. Installed once per runtime, by whichever scene loads first.
/// </summary>
public static class GameControls
{
    public const string Gas = "Gas", Reverse = "Reverse", LineType = "Line_type", Undo = "Undo",
        Freeze = "Freeze", Unfreeze = "Unfreeze", FreezeToggle = "Freeze_toggle", Upright = "Upright";
    const string Driving = "Driving", Menus = "Menus";

    static InputAction A(string name, string label, string group, Key[] keys, params PadButton[] pad) =>
        new(name, label, group, keys, pad, Keys.Compose(Keys.Binding, name));

    /// <summary>In the order the controls page lists them.</summary>
    public static readonly InputAction[] Table =
    {
        A(Gas, Tr.Known("Drive forward"), Driving, new[] { Key.Right, Key.D }, PadButton.RightTrigger, PadButton.A),
        A(Reverse, Tr.Known("Back up"), Driving, new[] { Key.Left, Key.A }, PadButton.LeftTrigger, PadButton.X),
        A(LineType, Tr.Known("Fixed or falling lines"), Driving, new[] { Key.Tab }, PadButton.Y),
        A(Undo, Tr.Known("Undo the newest line"), Driving, new[] { Key.Backspace }, PadButton.LeftBumper),
        A(Freeze, Tr.Known("Freeze the car"), Driving, new[] { Key.Down }),
        A(Unfreeze, Tr.Known("Let the car go"), Driving, new[] { Key.Up }),
        A(FreezeToggle, Tr.Known("Freeze or let go"), Driving, Array.Empty<Key>(), PadButton.RightBumper),
        A(Upright, Tr.Known("Put the car upright"), Driving, new[] { Key.R }, PadButton.DpadUp),
        A(UiActions.Pause, Tr.Known("Pause"), ActionMap.Everywhere, new[] { Key.P }, PadButton.Start),
        A(UiActions.Back, Tr.Known("Back, close"), ActionMap.Everywhere, new[] { Key.Escape }, PadButton.B),
        A(UiActions.Confirm, Tr.Known("Press the chosen button"), ActionMap.Everywhere, new[] { Key.Enter, Key.Space }, PadButton.A),
        A(UiActions.Up, Tr.Known("Menu up"), Menus, new[] { Key.Up }, PadButton.DpadUp),
        A(UiActions.Down, Tr.Known("Menu down"), Menus, new[] { Key.Down }, PadButton.DpadDown),
        A(UiActions.Left, Tr.Known("Menu left"), Menus, new[] { Key.Left }, PadButton.DpadLeft),
        A(UiActions.Right, Tr.Known("Menu right"), Menus, new[] { Key.Right }, PadButton.DpadRight),
    };

    /// <summary>
    /// The keyboard preset's pointer (one-handed play): rebindable actions like the others, used on every
    /// screen, chosen on a page of their own opened from the assists page rather than on the controls page.
    /// Their keys do nothing while the preset is off.
    /// </summary>
    public static readonly InputAction[] PointerKeys =
    {
        A(KeyboardDrawing.Up, Tr.Known("Keyboard pointer up"), ActionMap.Everywhere, new[] { Key.I }),
        A(KeyboardDrawing.Down, Tr.Known("Keyboard pointer down"), ActionMap.Everywhere, new[] { Key.K }),
        A(KeyboardDrawing.Left, Tr.Known("Keyboard pointer left"), ActionMap.Everywhere, new[] { Key.J }),
        A(KeyboardDrawing.Right, Tr.Known("Keyboard pointer right"), ActionMap.Everywhere, new[] { Key.L }),
        A(KeyboardDrawing.Pen, Tr.Known("Keyboard pointer held down (draws)"), ActionMap.Everywhere, new[] { Key.H, Key.RightAlt }),
    };

    public static readonly DesktopSettings.StoreKeys SettingKeys = new(Keys.MusicVolume, Keys.SoundVolume, Keys.Fullscreen, Keys.FrameCap,
        Keys.WindowX, Keys.WindowY, Keys.WindowWidth, Keys.WindowHeight);

    /// <summary>Gives the runtime the game's actions (with the keys the player chose) and its settings, the accessibility ones included; a second call changes nothing.</summary>
    public static void Install(Runtime runtime)
    {
        if (runtime.Actions.IsDefined(Gas)) return;
        runtime.Actions.UseStore(runtime.Store);
        foreach (var a in Table.Concat(PointerKeys)) runtime.Actions.Define(a);
        runtime.Settings ??= new DesktopSettings(runtime.Store, SettingKeys);
        Settings.InterfaceScale.Apply(runtime);
        Access.AccessSettings.Of(runtime);   // the chosen colour filter is in force from the first frame
        AssistChoices.ApplyHand(runtime);
    }
}
