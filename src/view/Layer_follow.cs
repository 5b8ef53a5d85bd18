using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>
/// Lets the background layers follow the camera up and down, each by its own share: the sky stays put
/// on screen, far mountains nearly so, nearer hills less. The camera follow scrolls them sideways only,
/// so without this the sky's edge shows over a pit and the mountains sink out of view on high ground.
/// </summary>
[RunOrder(100)]   // after the camera has moved this frame
public sealed class Layer_follow : Component
{
    public SceneObject?[] Layers = Array.Empty<SceneObject?>();
    /// <summary>Share of the camera's rise each layer takes: 1 keeps it fixed on screen, 0 fixed in the world.</summary>
    public float[] Shares = Array.Empty<float>();
    public SceneObject? Camera;

    float[] baseY = Array.Empty<float>();
    float cameraStartY;

    protected override void FirstRun()
    {
        Camera ??= FindWithTag(Progress.Tags.MainCamera);
        cameraStartY = Camera?.Position.Y ?? 0;
        baseY = Layers.Select(l => l?.Position.Y ?? 0).ToArray();
    }

    protected override void FrameStep()
    {
        if (Camera == null) return;
        float rise = Camera.Position.Y - cameraStartY;
        bool still = Access.AccessSettings.Of(Runtime).ReducedMotion;
        for (int n = 0; n < Layers.Length && n < Shares.Length; n++)
        {
            var layer = Layers[n];
            if (layer == null) continue;
            var p = layer.Position;
            float y = baseY[n] + rise * (still ? 1 : Shares[n]);
            // On level ground the camera does not rise: the layer stays, and nothing below it is told of a move.
            if (y != p.Y) layer.Position = new System.Numerics.Vector3(p.X, y, p.Z);
        }
    }
}
