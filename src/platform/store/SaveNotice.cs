namespace Inkroad.Platform;

/// <summary>
/// Tells the player, once and on screen, that progress is not being saved (a read-only or full
/// disk). The game plays on; the notice fades after a few seconds and never comes back.
/// </summary>
public sealed class SaveNotice
{
    public const string Message = "Progress is not being saved: the save file cannot be written";
    const double ShowSeconds = 8;
    double? shownAt;

    /// <summary>The text to draw now, or null.</summary>
    public string? Text { get; private set; }

    internal void Update(ProgressStore store, double clock)
    {
        if (shownAt == null && store.NotSaving != null) shownAt = clock;
        Text = shownAt is double t && clock - t < ShowSeconds ? Message : null;
    }
}
