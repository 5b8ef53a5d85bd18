using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Level;

/// <summary>
/// The level scene (build index 1): one scene for all the maps. Each part of its content comes from
/// the builder that owns it; the order here is the order the objects are listed in the scene.
/// </summary>
public static class LevelScene
{
    public static void Build(Scene scene) => Build(scene, MapList.BuiltIn);

    public static void Build(Scene scene, MapList maps)
    {
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(0, 2, -10));
        // Above the sky picture the view shows the sky's own top colour, so climbing high never shows another map's sky.
        int map = Math.Clamp(scene.Runtime.Store.GetInt(Keys.Map), 0, maps.Count - 1);
        var sky = Art.GameArt.Background(maps[map].Theme, 0).Image;
        camera.AddComponent(new Camera2D { background = sky.GetPixel(sky.Width / 2, 0) });
        camera.AddComponent(new AudioListener());

        LevelWorld.Build(scene, camera, maps);       // backgrounds, grounds of every map, tracks, hazards, music
        var canvas = SceneKit.Canvas(scene);
        WalletLabel.Build(scene, canvas).Owner.Parent!.Zoomed(At(TopLeft, 20, 74), LevelHud.PlateZoom);
        var templates = Cars.CarTemplates.All();
        LineRig.Build(scene, canvas, maps);                // the line factory, its template and the drawing controls
        var lesson = LineRig.Lesson(scene, canvas, maps.Track(map));
        LevelHud.Build(scene, camera, canvas, templates, Tracks.TrackSights.Of(maps.Track(map)));   // camera follow, HUD, results, continue, rate prompt
        // The lesson says what to do itself: the frozen tag keeps out of its way.
        scene.AllObjects().First(o => o.Name == "Frozen_look").Require<View.Frozen_look>().Instead = lesson.Panel;
        int beforeReplay = canvas.ChildCount;
        ReplayRig.Build(scene, canvas, templates, maps);          // the run's recorder, the ghost, the replay controls
        // The ghost's labels and switch belong to the run's display: the results, pause and other panels
        // built before them still cover them, and take the presses over them.
        var firstPanel = canvas.FindChild(SceneNames.WinTrig);
        if (firstPanel != null)
            foreach (var display in canvas.Children.Skip(beforeReplay).ToArray()) display.SetSiblingIndex(firstPanel.SiblingIndex);
        OnlinePanels.Level(scene, canvas);                  // finished runs to the online board, the world rank on the results
        // The caption of a crash or the finish is read over the results they open; the pause and other panels still cover it.
        if (firstPanel != null) canvas.FindChild(Access.Captions.ObjectName)?.SetSiblingIndex(firstPanel.SiblingIndex + 1);

        // The music and sound switches of the garage hold in the level too, on the car as on the coins.
        foreach (var root in scene.Roots.Concat(templates)) AudioSettings.Follow(root);
    }
}
