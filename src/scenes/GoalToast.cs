/*
 * Builds an achievement plate near the given anchor and hands its badge, labels and the full set
 * of badge sprites to one Achievement_toast component, which is returned to the scene. The name
 * and goal labels are built empty.
 */
using System.Numerics;
using Inkroad.Goals;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes;

/// <summary>The achievement toast: a small plate with the badge, "ACHIEVEMENT UNLOCKED", the name and the goal.
/// Each scene puts it where none of its controls are.</summary>
public static class GoalToast
{
    public const float Width = 360, Height = 78;

    public static Achievement_toast Build(Scene scene, SceneObject canvas, Vector2 anchor, Vector2 offset)
    {
        var plate = SceneKit.Image(scene, "Achievement_toast", canvas, At(anchor, offset).Sized(Width, Height), color: Color.FromBytes(24, 28, 42, 240));
        plate.cornerRadius = 16;
        // Neither the plate nor the badge takes presses, so a control beneath them still gets its
        // own.
        plate.raycastTarget = false;
        var box = plate.Owner;
        var left = new Vector2(0, 0.5f);
        var badge = SceneKit.Image(scene, "Badge", box, At(left, 42, 0).Sized(58, 58), GameArt.Badge(Badge.Star));
        badge.raycastTarget = false;
        // Labels are placed by their centre, so 80 + 130 puts the left edge of a 260 wide text at
        // 80, clear of the badge, which ends at 42 + 29 = 71.
        SceneKit.Label(scene, "Unlocked", box, At(left, 80 + 130, -24).Sized(260, 20), Tr.Words("ACHIEVEMENT UNLOCKED"), fontSize: 14, color: Color.FromBytes(255, 204, 64), align: TextAlign.Left);
        var title = SceneKit.Label(scene, "Name", box, At(left, 80 + 130, -1).Sized(260, 26), "", fontSize: 22, color: Color.White, align: TextAlign.Left);
        var goal = SceneKit.Label(scene, "Goal", box, At(left, 80 + 130, 23).Sized(260, 20), "", fontSize: 15, color: Color.FromBytes(170, 180, 200), align: TextAlign.Left);
        // The component sits on a root object of its own, not inside the plate, so switching the
        // plate off leaves its object active.
        var toast = SceneKit.Obj(scene, "Achievements").AddComponent(new Achievement_toast { box = box, badge = badge, title = title, goal = goal, badges = GameArt.Badges() });
        return toast;
    }
}
