using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Level;

/// <summary>The run's recorder, the finish watch on every car's head, the best run's ghost with its labels and switch.</summary>
public static class ReplayRig
{
    public static void Build(Scene scene, SceneObject canvas, SceneObject[] carTemplates, Maps.MapList maps)
    {
        foreach (var template in carTemplates)
        {
            var head = template.SelfAndDescendants().FirstOrDefault(o => o.Name == SceneNames.Head);
            if (head != null && head.GetComponent<FinishWatch>() == null) head.AddComponent(new FinishWatch());
        }
        SceneKit.Obj(scene, "Run_recorder").AddComponent(new RunRecorder());

        // The ghost's label follows it over the world; it is placed by its top-left corner's anchor.
        var label = SceneKit.Label(scene, "Ghost_label", canvas, At(TopLeft).Sized(220, 30), "", fontSize: 20, color: new Color(1, 1, 1, 0.75f));
        label.Owner.Require<UiRect>().pivot = new Vector2(0.5f, 1);
        // On the small canvas: beside the distance it is measured along, left of the ad banner.
        var gap = SceneKit.Label(scene, "Ghost_gap", canvas, At(Top, 0, 150).Sized(260, 44), "", fontSize: 34)
            .Compact(At(TopLeft, 248, 46).Sized(136, 44));
        gap.Owner.SetActive(false);   // shown at each checkpoint
        var toggle = SceneKit.Image(scene, "Ghost_toggle", canvas, At(TopLeft, 24 + 75, 184).Sized(150, 40), color: Color.FromBytes(30, 34, 52, 200));
        toggle.cornerRadius = 12;
        toggle.border = LevelHud.Rim;
        toggle.Owner.Require<UiRect>().pivot = new Vector2(0.5f, 0.5f);
        toggle.Owner.Zoomed(At(TopLeft, 20 + 75 * LevelHud.PlateZoom, 124 + 20 * LevelHud.PlateZoom), LevelHud.PlateZoom);
        SceneKit.Label(scene, "Caption", toggle.Owner, At(Centre).Sized(140, 36), Tr.Words("GHOST ON"), fontSize: 18);
        var button = toggle.Owner.AddComponent(new UiButton());

        var ghost = SceneKit.Obj(scene, "Ghost").AddComponent(new Ghost { carTemplates = carTemplates, label = label, gapLabel = gap, toggle = button, labelArea = LevelHud.GhostLabelArea, smallLabelArea = LevelHud.SmallGhostLabelArea });
        button.onPress.Bind(ghost, static g => g.Toggle());

        ResultsButtons(scene, maps);
    }

    /// <summary>REPLAY and SAVE in the top corners of the results card, and a line under it for where a replay was saved.</summary>
    static void ResultsButtons(Scene scene, Maps.MapList maps)
    {
        var panel = scene.AllObjects().FirstOrDefault(o => o.Name == SceneNames.WinTrig);
        if (panel == null) return;   // a level without a results panel has nothing to replay from
        var centre = new Vector2(0.5f, 0.5f);
        var message = SceneKit.Label(scene, "Replay_saved", panel, At(centre, 0, 118).Sized(900, 24), "", fontSize: 16, color: Color.FromBytes(200, 205, 220))
            .Compact(At(centre, 0, LevelHud.SmallResults.SavedLineY).Sized(800, 24));
        var replay = Chip(scene, panel, "Replay_button", new Vector2(236, -212), Tr.Words("▶ REPLAY"), Color.FromBytes(70, 120, 200));
        var watch = replay.Owner.AddComponent(new ReplayButton { scenes = GameScenes.For(maps) });
        replay.onPress.Bind(watch, static r => r.Watch());
        var save = Chip(scene, panel, "Save_replay_button", new Vector2(-236, -212), Tr.Words("SAVE REPLAY"), Color.FromBytes(90, 100, 130));
        var keep = save.Owner.AddComponent(new SaveReplayButton { message = message });
        save.onPress.Bind(keep, static s => s.Save());
    }

    static UiButton Chip(Scene scene, SceneObject parent, string name, Vector2 offset, string caption, Color face)
    {
        var img = SceneKit.Image(scene, name, parent, At(Centre, offset).Sized(164, 46), color: face)
            .Compact(At(Centre, offset.X, LevelHud.SmallResults.CornerChipsY).Sized(164, 46));
        img.cornerRadius = 12;
        SceneKit.Label(scene, "Caption", img.Owner, At(Centre).Sized(156, 40), caption, fontSize: 19);
        return img.Owner.AddComponent(new UiButton());
    }
}
