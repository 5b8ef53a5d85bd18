using Inkroad.Platform;

namespace Inkroad.Scenes.Level;

/// <summary>"Lines" with the line factory and its template, the pen, the life meter, pedals and drawing controls.</summary>
public static class LineRig
{
    public static void Build(Scene scene, SceneObject canvas) { }
}
