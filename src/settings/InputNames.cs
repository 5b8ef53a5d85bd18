using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Settings;

/// <summary>Key and gamepad button names as the controls page shows them: the engine's English names, in the player's language.</summary>
public static class InputNames
{
    // The engine's names that are words; a letter, a digit or an F-key reads the same everywhere.
    static readonly string[] Words =
    [
        Tr.Known("Left Ctrl"), Tr.Known("Right Ctrl"), Tr.Known("Left Shift"), Tr.Known("Right Shift"), Tr.Known("Left Alt"), Tr.Known("Right Alt"),
        Tr.Known("Page Up"), Tr.Known("Page Down"), Tr.Known("Space"), Tr.Known("Backspace"), Tr.Known("Escape"), Tr.Known("Enter"), Tr.Known("Tab"),
        Tr.Known("Delete"), Tr.Known("Insert"), Tr.Known("Home"), Tr.Known("End"),
        Tr.Known("D-pad up"), Tr.Known("D-pad down"), Tr.Known("D-pad left"), Tr.Known("D-pad right"), Tr.Known("left stick click"), Tr.Known("right stick click"),
    ];

    public static string Key(Key key) => Shown(ActionMap.KeyName(key));

    public static string Pad(PadButton button) => Shown(GamepadFrame.Describe(button));

    static string Shown(string name) => Array.IndexOf(Words, name) >= 0 ? Tr.Words(name) : name;
}
