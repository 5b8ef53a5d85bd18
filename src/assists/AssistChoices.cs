using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Assists;

/// <summary>How the freeze control works.</summary>
public enum FreezeMode { OwnKeys = 0, Hold = 1, Toggle = 2 }

/// <summary>Which hand does everything, when one does.</summary>
public enum OneHanded { Off = 0, Mouse = 1, Keyboard = 2 }

/// <summary>
/// The assists the player chose, read from and written to the store. Anything stored that is not a
/// known choice reads as the game without that assist.
/// </summary>
public static class AssistChoices
{
    public static readonly int[] Speeds = { 100, 75, 50 };

    public static int SpeedPercent(ProgressStore store) =>
        store.GetInt(Keys.AssistSpeed) is var v && Array.IndexOf(Speeds, v) > 0 ? v : 100;

    public static FreezeMode Freeze(ProgressStore store) =>
        store.GetInt(Keys.AssistFreeze) is var v && Enum.IsDefined((FreezeMode)v) ? (FreezeMode)v : FreezeMode.OwnKeys;

    public static bool DriveOn(ProgressStore store) => store.GetInt(Keys.AssistDriveOn) == 1;

    public static OneHanded Hand(ProgressStore store) =>
        store.GetInt(Keys.AssistOneHanded) is var v && Enum.IsDefined((OneHanded)v) ? (OneHanded)v : OneHanded.Off;

    public static void NextSpeed(ProgressStore store) =>
        store.SetInt(Keys.AssistSpeed, Speeds[(Array.IndexOf(Speeds, SpeedPercent(store)) + 1) % Speeds.Length]);

    public static void NextFreeze(ProgressStore store) => store.SetInt(Keys.AssistFreeze, ((int)Freeze(store) + 1) % 3);

    public static void ToggleDriveOn(ProgressStore store) => store.SetInt(Keys.AssistDriveOn, DriveOn(store) ? 0 : 1);

    /// <summary>The next one-handed preset, in force at once (the keyboard's pointer is the input's, on every screen).</summary>
    public static void NextHand(Runtime runtime)
    {
        runtime.Store.SetInt(Keys.AssistOneHanded, ((int)Hand(runtime.Store) + 1) % 3);
        ApplyHand(runtime);
    }

    /// <summary>Gives the input the keyboard's pointer when the keyboard preset is chosen, and takes it away otherwise.</summary>
    public static void ApplyHand(Runtime runtime)
    {
        bool keyboard = Hand(runtime.Store) == OneHanded.Keyboard;
        if (keyboard == (runtime.Input.KeyPointer != null)) return;
        runtime.Input.KeyPointer = keyboard ? KeyboardDrawing.Pointer(runtime.Actions) : null;
        KeyboardDrawing.Centre(runtime);
    }
}
