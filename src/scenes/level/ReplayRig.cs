using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Scenes.Level;

/// <summary>The run's recorder, the finish watch on every car's head, and what replays and ghosts show in the level.</summary>
public static class ReplayRig
{
    public static void Build(Scene scene, SceneObject canvas, SceneObject[] carTemplates)
    {
        foreach (var template in carTemplates)
        {
            var head = template.SelfAndDescendants().FirstOrDefault(o => o.Name == SceneNames.Head);
            if (head != null && head.GetComponent<FinishWatch>() == null) head.AddComponent(new FinishWatch());
        }
        SceneKit.Obj(scene, "Run_recorder").AddComponent(new RunRecorder());
    }
}
