using Inkroad.Access;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Tests.Desktop;

namespace Inkroad.Tests.Access;

/// <summary>
/// A replay plays in a game of its own, with a scratch store; it is still the player who watches it, so it is
/// shown with their reduced motion, captions and colour filter, as their own runs are, and it still verifies.
/// </summary>
public sealed class WatchedReplayTests
{
    [Theory]
    [InlineData(false, false, ColourFilter.None)]
    [InlineData(true, true, ColourFilter.Tritanopia)]
    public void A_watched_replay_is_shown_with_the_watching_players_access_settings(bool reduced, bool captions, ColourFilter filter)
    {
        using var rig = new DesktopRig(seedStore: s =>
        {
            s.SetInt(Keys.ReducedMotion, reduced ? 1 : 0);
            s.SetInt(Keys.Captions, captions ? 1 : 0);
            s.SetInt(Keys.ColourFilter, (int)filter);
        });
        rig.Game.Step(3);
        var host = rig.Game.Runtime;
        var watch = new ReplayWatch(host, ReplayFiles.Load(Replay.ReplayFixtureTests.FileOf(0)), GameScenes.All);
        host.Guest = watch;
        rig.Tap(Key.Right); rig.Tap(Key.Right);   // 4×: the run is long
        var said = new HashSet<string>();
        int confetti = 0;
        for (int i = 0; i < 5000 && !watch.Replay.Done; i++)
        {
            rig.Game.Step();
            var scene = watch.Runtime.Scene!;
            if (scene.Find(Captions.ObjectName)?.GetComponent<UiText>() is { Text.Length: > 0 } line) said.Add(line.Text);
            confetti = Math.Max(confetti, scene.AllComponents<ParticleSystem>().Where(p => p.Owner.Parent?.Name == "Confetti").Sum(p => p.Particles.Count));
        }
        Assert.True(watch.Replay.Done, "the replay did not play to its end");
        var resimulated = Assert.IsType<Resimulation>(watch.Replay);
        Assert.True(resimulated.PartedAtStep < 0, $"the settings changed the run: {resimulated.PartedMessage}");

        if (reduced) Assert.Equal(0, confetti);
        else Assert.True(confetti > 0, "no confetti flew at the replay's finish");
        Assert.Equal(captions, said.Contains(CaptionWords.For(Cue.Finish, 0)));
        if (!captions) Assert.Empty(said);
        Assert.Equal(ColourFilters.Screen(filter), watch.Runtime.ScreenColours);
    }
}
