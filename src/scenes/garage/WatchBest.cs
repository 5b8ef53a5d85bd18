using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Replay;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>A "BEST" chip beside each map of the maps panel that plays the map's best run, and a line under the maps that says when it cannot.</summary>
internal static class WatchBest
{
    public static void Build(Scene scene, Maps.MapList maps)
    {
        var panel = scene.AllObjects().FirstOrDefault(o => o.Name == "Maps_panel");
        if (panel == null) return;
        var message = SceneKit.Label(scene, "Watch_message", panel, At(Bottom, 0, -14).Sized(720, 24), "", fontSize: 17, color: Color.FromBytes(220, 200, 160));
        for (int map = 0; map < maps.Count; map++)
        {
            var button = panel.FindChild(Platform.Display.Plain(map));
            if (button == null) continue;
            // Beside its map, in the panel's margin: a control never lies over another.
            var at = button.Require<UiRect>().localPosition;
            var side = at.X < 0 ? -1 : 1;
            var chip = SceneKit.Image(scene, "Watch_best_" + map, panel, At(Centre, side * 351, at.Y).Sized(50, 66), color: Color.FromBytes(70, 120, 200));
            chip.cornerRadius = 12;
            SceneKit.Label(scene, "Play", chip.Owner, At(Centre, 0, -9).Sized(46, 30), "\u25b6", fontSize: 24);
            SceneKit.Label(scene, "Caption", chip.Owner, At(Centre, 0, 17).Sized(48, 20), Tr.Words("BEST"), fontSize: 13);
            var watch = chip.Owner.AddComponent(new WatchBestButton { map = map, message = message, scenes = GameScenes.For(maps) });
            chip.Owner.AddComponent(new UiButton()).onPress.Bind(watch, static w => w.Watch());
        }
    }
}
