/*
 * Checks the achievement list and the path from a finish to the toasts on screen. A finish in a
 * TestLevel marks achievements as unlocked in the store and queues them in Achievements.News, and
 * stepping the game shows them one by one. The store outlives the restart, which is why a second
 * finish queues nothing.
 */
using Inkroad.Goals;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Run;

namespace Inkroad.Tests.Goals;

public sealed class AchievementTests
{
    static Achievement ById(string id) => AchievementList.All.Single(a => a.Id == id);

    [Fact]
    public void Ids_are_unique_and_every_achievement_has_a_name_a_goal_and_a_reachable_target()
    {
        Assert.Equal(AchievementList.All.Count, AchievementList.All.Select(a => a.Id).Distinct().Count());
        Assert.InRange(AchievementList.All.Count, 20, 30);
        Assert.All(AchievementList.All, a => Assert.True(a.Name != "" && a.Goal != "" && a.Target > 0, a.Id));
    }

    [Fact]
    public void A_finish_unlocks_its_achievements_once_and_shows_each_toast_for_three_seconds()
    {
        using var level = new TestLevel(s => s.SetInt(Keys.Map, 0));
        level.Get<Inkroad.Line.LineFactory>(SceneNames.Lines).fixedDrawn = 1;
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);

        foreach (var id in new[] { "first_line", "first_finish", "bronze", "gold", "author", "ink_saver" })
            Assert.True(Achievements.Unlocked(level.Store, ById(id)), id);
        Assert.False(Achievements.Unlocked(level.Store, ById("every_map")));
        // Copied to a list because the queue empties as the toasts play, and the expected duration
        // needs its starting count.
        var queued = Achievements.News.Of(level.Game.Runtime).Pending.Select(a => a.Id).ToList();
        Assert.Equal(queued.Distinct().Count(), queued.Count);

        // The toasts follow one another, three seconds each, then the box hides.
        var toast = level.Obj("Achievement_toast");
        level.Game.Step();
        Assert.True(toast.ActiveSelf);
        int frames = 0;
        var pending = Achievements.News.Of(level.Game.Runtime).Pending;
        // Both conditions are needed, since the last toast still shows after the queue is empty.
        // The cap of 3600 frames ends the loop if a toast never hides.
        while ((toast.ActiveSelf || pending.Count > 0) && frames < 60 * 60) { level.Game.Step(); frames++; }
        Assert.InRange(frames * HeadlessGame.FrameSeconds, queued.Count * 3 - 0.2f, queued.Count * 3 + 0.2f);

        // A second finish unlocks nothing new and queues nothing.
        level.Buttons.Return();
        level.Game.Step(2);
        level.MoveCarTo(1000);
        level.Touch("Finish", Tags.Finish);
        Assert.Empty(Achievements.News.Of(level.Game.Runtime).Pending);
    }
}
