using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// What a watcher sees of the replayed level's own interface: its readings (distance, progress, the notes and
/// captions as they came, the results' figures), not the run's controls and choices, which take nothing in a
/// replay and would only look pressable. The controls stay in the level, only undrawn: the replay presses them.
/// </summary>
public static class WatchedLevel
{
    /// <summary>The run's controls, the player's wallet and the dial, and the results' choices.</summary>
    public static readonly IReadOnlySet<string> RunOnly = new HashSet<string>
    {
        "Gas", "Reverse", "Line_Type", "Undo", "Freeze", "Unfreeze", "Reset", "Exit_button", "Pause_button",
        "Ghost_toggle", "Wallet_panel", "Dial", "Education",
        "Continue_money", "Video_slot", "Video_used", "Restart", "Garage", "Next_map",
        "Replay_button", "Save_replay_button", "Replay_saved",
    };

    public static void ShowReadingsOnly(Scene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            if (!RunOnly.Contains(o.Name) || o.GetComponent<UiRect>() == null) continue;
            foreach (var part in o.SelfAndDescendants())
            {
                if (part.GetComponent<UiImage>() is { } picture) picture.Enabled = false;
                if (part.GetComponent<UiText>() is { } words) words.Enabled = false;
            }
        }
    }
}
