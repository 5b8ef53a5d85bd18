using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes.Garage;

/// <summary>The garage scene (build index 0): main menu, roster, upgrades, skins, maps, and the menu drive behind them.</summary>
public static class GarageScene
{
    public static void Build(Scene scene) => Build(scene, MapList.BuiltIn);

    public static void Build(Scene scene, MapList maps)
    {
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera, position: new Vector3(0, 2, -10));
        camera.AddComponent(new Camera2D());
        camera.AddComponent(new AudioListener());

        // Back from a daily challenge: the player's own map and car again, before anything reads them.
        Goals.DailyRun.Of(scene.Runtime).Leave(scene.Runtime.Store);
        GarageWorld.Build(scene, camera, maps);        // layers, endless menu ground, "Cameras" music
        var showroom = Showroom.Build(scene);     // "Car" with the fifteen drivable showroom cars
        var canvas = SceneKit.Canvas(scene);
        GarageMenu.Build(scene, camera, canvas, showroom, maps);   // menu, roster, upgrades, skins, maps, settings, camera follow
        WatchBest.Build(scene, maps);                        // each map's best run, to watch from the maps panel
        // The player's own tracks, over the maps when their tab is chosen.
        if (scene.AllObjects().FirstOrDefault(o => o.Name == "Maps_panel") is { } panel) MyTracksPanel.Build(scene, panel, canvas);
        ReplayShelfPanel.Build(scene);                       // the saved replays, from their tab beside MAPS
        OnlinePanels.Garage(scene, canvas);                  // the chosen map's world board, from the maps panel
    }
}
