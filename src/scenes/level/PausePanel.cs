using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Run;
using Inkroad.View;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Level;

/// <summary>
/// The pause panel of a run (resume, restart, garage, settings) and the switch that opens it on the
/// pause key, on Escape with nothing open and when the window loses focus. While it is open game time
/// stands; the leave question stops it too. Restart and garage count the run first, as leaving does.
/// </summary>
public static class PausePanel
{
    public static SceneObject Build(Scene scene, SceneObject canvas, CameraFollow follow, Button_lvl buttons, SceneObject results, SceneObject rateBox, SceneObject exitPanel)
    {
        var shade = SceneKit.Image(scene, "Pause_panel", canvas, At(TopLeft).Sized(UiSystem.Reference), Art.GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var panel = shade.Owner;
        var box = Panel(scene, "Box", panel, At(Centre).Sized(460, 440));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 50).Sized(400, 56), Tr.Words("PAUSED"), fontSize: 44, color: Accent);
        var resume = TextButton(scene, "Resume", box, At(Top, 0, 130).Sized(320, 70), Tr.Words("RESUME"), Go, icon: "play", fontSize: 32);
        var restart = TextButton(scene, "Restart", box, At(Top, 0, 216).Sized(320, 60), Tr.Words("RESTART"), Calm, icon: "restart", fontSize: 28);
        var garage = TextButton(scene, "Garage", box, At(Top, 0, 292).Sized(320, 60), Tr.Words("GARAGE"), Calm, icon: "garage", fontSize: 28);
        var more = TextButton(scene, "Settings", box, At(Top, 0, 368).Sized(320, 60), Tr.Words("SETTINGS"), Calm, icon: "settings", fontSize: 28);
        // Built after the pause panel, so it lies over it.
        var settings = SettingsPanel.Build(scene, canvas, stopsGameTime: true);

        var pause = SceneKit.Obj(scene, "Pause").AddComponent(new PauseSwitch { panel = panel, blockers = new SceneObject?[] { results, rateBox } });
        resume.onPress.Bind(pause, static p => p.Resume());
        // For the mouse: a pause control under the exit, in the top right corner.
        var pauseButton = SceneKit.Button(scene, "Pause_button", canvas, At(TopRight, -58, 162).Sized(64, 64), Art.GameArt.Icon("pause"));
        pauseButton.onPress.Bind(pause, static p => p.Pause());
        // With the controls of the run, under every panel: the end of a run and the leave question cover it.
        pauseButton.Owner.SetSiblingIndex(Math.Min(results.SiblingIndex, Math.Min(rateBox.SiblingIndex, exitPanel.SiblingIndex)));
        // The run is counted as a leave counts it; then the level or the garage loads (after the interstitial, when one is ready).
        restart.onPress.Bind(follow, static c => c.Exit_game()).Bind(buttons, static b => b.Return());
        garage.onPress.Bind(follow, static c => c.Exit_game()).Bind(buttons, static b => b.Menu());
        restart.Closes(panel);
        garage.Closes(panel);
        more.Opens(settings);

        panel.AddComponent(new Dialog { stopsGameTime = true, backButton = resume, firstFocus = resume });
        panel.SetActive(false);

        // The other panels of a run answer the back key too; the leave question holds the world still.
        exitPanel.AddComponent(new Dialog { stopsGameTime = true, backButton = exitPanel.Children[0].FindChild("Stay")!.Require<UiButton>() });
        var closeRate = rateBox.Children[0].FindChild("Close")!.Require<UiButton>();
        rateBox.AddComponent(new Dialog { backButton = closeRate, firstFocus = closeRate });
        // The end of a run must be answered: back leaves it open. The keys' focus starts on a choice that spends nothing.
        results.AddComponent(new Dialog { closable = false, firstFocus = results.FindChild("Restart")!.Require<UiButton>() });
        return panel;
    }
}
