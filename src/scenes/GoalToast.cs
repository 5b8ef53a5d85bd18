using System.Numerics;
using Inkroad.Goals;
using Inkroad.Platform;
using Inkroad.Scenes.Art;

namespace Inkroad.Scenes;

/// <summary>The achievement toast: a small plate with the badge, "ACHIEVEMENT UNLOCKED", the name and the goal.
/// Each scene puts it where none of its controls are.</summary>
public static class GoalToast
{
    public const float Width = 360, Height = 78;

    public static Achievement_toast Build(Scene scene, SceneObject canvas, Vector2 anchor, Vector2 offset)
    {
        var plate = SceneKit.Image(scene, "Achievement_toast", canvas, anchor, offset, new Vector2(Width, Height), null, Color.FromBytes(24, 28, 42, 240));
        plate.cornerRadius = 16;
        plate.raycastTarget = false;
        var box = plate.Owner;
        var left = new Vector2(0, 0.5f);
        var badge = SceneKit.Image(scene, "Badge", box, left, new Vector2(42, 0), new Vector2(58, 58), GameArt.Badge(Badge.Star));
        badge.raycastTarget = false;
        SceneKit.Label(scene, "Unlocked", box, left, new Vector2(80 + 130, -24), new Vector2(260, 20), "ACHIEVEMENT UNLOCKED", 14, Color.FromBytes(255, 204, 64), TextAlign.Left);
        var title = SceneKit.Label(scene, "Name", box, left, new Vector2(80 + 130, -1), new Vector2(260, 26), "", 22, Color.White, TextAlign.Left);
        var goal = SceneKit.Label(scene, "Goal", box, left, new Vector2(80 + 130, 23), new Vector2(260, 20), "", 15, Color.FromBytes(170, 180, 200), TextAlign.Left);
        var toast = SceneKit.Obj(scene, "Achievements").AddComponent(new Achievement_toast { box = box, badge = badge, title = title, goal = goal, badges = GameArt.Badges() });
        return toast;
    }
}
