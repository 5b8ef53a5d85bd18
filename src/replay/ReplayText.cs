using Inkroad.Languages;

namespace Inkroad.Replay;

/// <summary>How replays are spoken of to the player: times on the bar and versions of the game.</summary>
public static class ReplayText
{
    /// <summary>"1:02.4".</summary>
    public static string Clock(float seconds)
    {
        int m = (int)(seconds / 60);
        return string.Create(Tr.Culture, $"{m}:{seconds - m * 60:00.0}");
    }

    /// <summary>The plain version of the game that recorded a run ("1.0.0"), without the commit the build carries.</summary>
    public static string Version(RunHeader header) => header.Build.Split('+')[0] is { Length: > 0 } v ? v : Tr.Words("unknown");

    /// <summary>What the bar says of a run shown from its recorded poses.</summary>
    public static string AsRecorded(RunHeader header) => Tr.Words("recorded on version {0} \u2014 shown as recorded", Version(header));
}
