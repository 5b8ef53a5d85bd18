using System.Globalization;
using Inkroad.Goals;
using Inkroad.KillProbe;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Tests.Platform;

namespace Inkroad.Tests.Goals;

/// <summary>The goals' counters are kept with the run's end: a process killed after an ending showed keeps it, once.</summary>
public sealed class GoalKillTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Endings_shown_before_a_kill_are_kept_once_and_the_next_game_counts_on_from_them(int endings)
    {
        using var temp = new TempStore();
        string shown = "";
        using (var child = StoreGuardTests.StartProbe("endings", temp.Path, "30000"))
        {
            try
            {
                for (int seen = 0; seen < endings && child.StandardOutput.ReadLine() is string line && line != "done"; seen++)
                {
                    shown = line;
                    if (seen + 1 < endings) child.StandardInput.WriteLine("go on");
                }
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        Assert.Equal(endings.ToString(CultureInfo.InvariantCulture), shown);
        var runs = AchievementList.All.Single(a => a.Id == "runs_50");
        using (var survivor = new ProgressStore(temp.Path))
        {
            Assert.Equal(endings, Endings.Counted(survivor));
            Assert.Equal(1, runs.Progress(survivor));   // continues are one run
        }

        // The next game on the same store: its first ending adds one ending and one run, nothing more.
        using var game = new HeadlessGame(GameScenes.All, temp.Path, SceneNames.LevelScene, seed: 7);
        game.Press(Key.Right);
        for (int f = 0; f < 30000 && game.Scene.Find(SceneNames.WinTrig) is not { ActiveSelf: true }; f++) game.Step();
        Assert.Equal(endings + 1, Endings.Counted(game.Runtime.Store));
        Assert.Equal(2, runs.Progress(game.Runtime.Store));
    }
}
