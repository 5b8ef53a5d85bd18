using System.Runtime.CompilerServices;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Run;

/// <summary>A level left again and again, as a player restarts, holds nothing of the scenes it left.</summary>
public sealed class LevelLetGoTests
{
    /// <summary>
    /// Each level asks for an interstitial that may not load for minutes (none shows in a session's first
    /// minutes, nor soon after the last); a level left before then, restarted or for the garage, is let go all the same.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelScene)]
    [InlineData(SceneNames.GarageScene)]
    public void A_level_left_before_its_interstitial_loads_is_let_go(int leftFor)
    {
        using var store = new TempStore();
        using var game = new HeadlessGame(GameScenes.All, store.Path, SceneNames.LevelScene, seed: 3);
        game.Step(3);
        var left = Leave(game, leftFor);
        game.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.IsAlive, "the level left is still held");
    }

    /// <summary>Leaves the level and comes back to one; only a weak reference to the scene left is kept, out here.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Leave(HeadlessGame game, int leftFor)
    {
        var left = new WeakReference(game.Scene);
        game.Runtime.LoadScene(leftFor);
        game.Step(3);
        if (leftFor != SceneNames.LevelScene)
        {
            game.Runtime.LoadScene(SceneNames.LevelScene);
            game.Step(3);
        }
        return left;
    }
}
