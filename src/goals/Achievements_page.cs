using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>
/// The achievements panel: every achievement with its badge, name and goal; locked ones greyed, with
/// their progress where it is counted. Read from the store each time it opens.
/// </summary>
public sealed class Achievements_page : Component
{
    /// <summary>One entry per achievement, in <see cref="AchievementList.All"/> order.</summary>
    public UiImage?[] badges = Array.Empty<UiImage?>();
    public UiText?[] names = Array.Empty<UiText?>();
    public UiText?[] goals = Array.Empty<UiText?>();
    public UiText? summary;
    public Color unlockedName = Color.White, lockedName = Color.FromBytes(120, 126, 145);

    protected override void OnEnabled() => Show();

    void Show()
    {
        var all = AchievementList.All;
        int unlocked = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            bool open = Achievements.Unlocked(Store, a);
            if (open) unlocked++;
            if (i < badges.Length && badges[i] is { } b) b.color = open ? Color.White : new Color(0.35f, 0.37f, 0.42f, 0.8f);
            if (i < names.Length && names[i] is { } n) { n.Text = a.ShownName; n.color = open ? unlockedName : lockedName; }
            if (i < goals.Length && goals[i] is { } g) g.Text = open || a.Target == 1 ? a.ShownGoal : $"{a.ShownGoal} ({Progress(a)})";
        }
        if (summary != null) summary.Text = $"{Tr.Number(unlocked)} / {Tr.Number(all.Count)}";
    }

    string Progress(Achievement a)
    {
        int have = Math.Min(a.Progress(Store), a.Target);
        return a.Badge == Badge.Clock
            ? Tr.Words("{0} / {1} min", Tr.Number(have / 60_000), Tr.Number(a.Target / 60_000))
            : $"{Tr.Number(have)} / {Tr.Number(a.Target)}";
    }
}
