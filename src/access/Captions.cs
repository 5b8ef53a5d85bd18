using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Access;

/// <summary>The sounds that tell the player something, each said by the caption line when captions are on.</summary>
public enum Cue { Checkpoint, CoinStreak, Crash, Finish, MeteorWarning }

/// <summary>
/// The HUD's caption line: while captions are on, each sound that tells the player something is also
/// said here in a few words for a moment, then fades. Coins say nothing one by one; a quick run of them
/// is said as a streak, counted up as it grows.
/// </summary>
[RunsWhileTimeStopped]   // a caption said as a dialog stops the game still fades
public sealed class Captions : Component
{
    public const string ObjectName = "Captions";
    public float Seconds = 2.2f;
    /// <summary>Coins this close together (seconds) make one streak, said from its <see cref="StreakFrom"/>th coin on.</summary>
    public float StreakGap = 1.2f;
    public int StreakFrom = 3;

    float left, sinceCoin = float.MaxValue;
    int streak;

    /// <summary>What the caption line says now ("" when it is quiet).</summary>
    public string Shown => GetComponent<UiText>()?.Text ?? "";

    /// <summary>The words are looked up only when captions are on: a run with them off reads no text at all.</summary>
    public static void Say(Scene scene, Cue cue) => Of(scene)?.Show(cue, 0);

    /// <summary>A coin was picked up (its chime played).</summary>
    public static void Coin(Scene scene) => Of(scene)?.CoinChimed();

    static Captions? Of(Scene scene) => scene.Find(ObjectName)?.GetComponent<Captions>();

    void CoinChimed()
    {
        streak = sinceCoin <= StreakGap ? streak + 1 : 1;
        sinceCoin = 0;
        if (streak >= StreakFrom) Show(Cue.CoinStreak, streak);
    }

    void Show(Cue cue, int count)
    {
        if (!AccessSettings.Of(Runtime).Captions || GetComponent<UiText>() is not { } label) return;
        left = Seconds;
        label.Text = CaptionWords.For(cue, count);
        label.color = label.color with { A = 1 };
    }

    protected override void FrameStep()
    {
        if (sinceCoin < float.MaxValue) sinceCoin += DeltaTime;
        if (left <= 0) return;
        left -= FrameSeconds;
        if (GetComponent<UiText>() is not { } label) return;
        label.color = label.color with { A = Math.Clamp(left / 0.4f, 0, 1) };
        if (left <= 0) label.Text = "";
    }
}

/// <summary>The caption line's words, one place for each sound's.</summary>
public static class CaptionWords
{
    public static string For(Cue cue, int count) => cue switch
    {
        Cue.Checkpoint => Checkpoint,
        Cue.CoinStreak => CoinStreak(count),
        Cue.Crash => Crash,
        Cue.Finish => Finish,
        _ => MeteorWarning,
    };

    public static string Checkpoint => Tr.Words("[CHIME] CHECKPOINT");
    public static string CoinStreak(int coins) => Tr.Words("[JINGLE] COIN STREAK x{0}", Tr.Number(coins));
    public static string Crash => Tr.Words("[CRASH] RUN OVER");
    public static string Finish => Tr.Words("[CHEER] FINISH!");
    public static string MeteorWarning => Tr.Words("[WHISTLE] METEOR FALLING");
}
