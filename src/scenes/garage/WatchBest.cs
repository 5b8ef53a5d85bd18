using System.Numerics;
using Inkroad.Platform;
using Inkroad.Replay;

namespace Inkroad.Scenes.Garage;

/// <summary>A "BEST" chip on each map of the maps panel that plays the map's best run, and a line under the maps that says when it cannot.</summary>
internal static class WatchBest
{
    public static void Build(Scene scene)
    {
        var panel = scene.AllObjects().FirstOrDefault(o => o.Name == "Maps_panel");
        if (panel == null) return;
        var message = SceneKit.Label(scene, "Watch_message", panel, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(720, 24), "", 17, Color.FromBytes(220, 200, 160));
        for (int map = 0; map < 4; map++)
        {
            var button = panel.FindChild(Platform.Display.Plain(map));
            if (button == null) continue;
            var chip = SceneKit.Image(scene, "Watch_best", button, new Vector2(1, 0.5f), new Vector2(-52, -4), new Vector2(92, 34), null, Color.FromBytes(30, 34, 52, 220));
            chip.cornerRadius = 10;
            SceneKit.Label(scene, "Caption", chip.Owner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 30), "\u25b6 BEST", 17);
            var watch = chip.Owner.AddComponent(new WatchBestButton { map = map, message = message, scenes = GameScenes.All });
            chip.Owner.AddComponent(new UiButton()).onPress.Bind(watch, nameof(WatchBestButton.Watch));
        }
    }
}
