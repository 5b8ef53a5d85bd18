using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>
/// Shows each newly unlocked achievement for a few seconds, one after another, in a box the scene has
/// placed clear of its controls. It also looks for unlocks when its scene opens, for progress made by
/// something that does not unlock on its own (a car bought that completes the garage).
/// </summary>
public sealed class Achievement_toast : Component
{
    public SceneObject? box;
    public UiImage? badge;
    public UiText? title;
    public UiText? goal;
    /// <summary>Painted badges by <see cref="Badge"/> value.</summary>
    public Sprite?[] badges = Array.Empty<Sprite?>();
    public float showSeconds = 3;
    float left;

    protected override void FirstRun()
    {
        box?.SetActive(false);
        Achievements.Unlock(Runtime);
    }

    protected override void FrameStep()
    {
        if (left > 0)
        {
            left -= DeltaTime;
            if (left <= 0) box?.SetActive(false);
            return;
        }
        var pending = Achievements.News.Of(Runtime).Pending;
        if (pending.Count == 0 || box == null) return;
        var next = pending.Dequeue();
        if (title != null) title.Text = next.ShownName;
        if (goal != null) goal.Text = next.ShownGoal;
        if (badge != null && (int)next.Badge < badges.Length) badge.Sprite = badges[(int)next.Badge];
        box.SetActive(true);
        left = showSeconds;
    }

    public bool Showing => box != null && box.ActiveSelf;
}
