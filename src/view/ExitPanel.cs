using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;

namespace Inkroad.View;

/// <summary>The level's exit panel: opened by the exit button (or Android's back key), and leaving ends the run.</summary>
public static class ExitPanel
{
    public static void Open(SceneObject? panel) => panel?.SetActive(true);
    public static void Close(SceneObject? panel) => panel?.SetActive(false);

    /// <summary>Android's back key opens the panel; on the desktop Escape is left alone.</summary>
    public static bool BackKeyPressed(Runtime runtime) => runtime.Platform == PlatformKind.Android && runtime.Input.KeyWentDown(Key.Escape);

    /// <summary>Ends the run as a crash would, without the crash sound or the rate prompt.</summary>
    public static void EndRun(Scene scene) =>
        (scene.Find(SceneNames.Head) ?? throw new MissingSceneElementException($"no active object named '{SceneNames.Head}'")).Require<Win_trig>().Save_result();
}
