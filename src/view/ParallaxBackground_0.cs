using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// Scrolls five layers against the camera for scenes without the camera-follow component's own parallax
/// (no scene of the game uses it today). Unlike that one, each layer takes the camera's height and leaps
/// only once the camera has passed its strip; the rule itself is <see cref="ParallaxLayers"/>.
/// </summary>
public sealed class ParallaxBackground_0 : Component
{
    const int Layers = ParallaxLayers.Count;

    public bool Camera_Move;
    public float Camera_MoveSpeed = 1.5f;
    public float[] Layer_Speed = new float[7];
    public SceneObject?[] Layer_Objects = new SceneObject?[7];
    SceneObject? _camera;
    [NotCopied] readonly ParallaxLayers layers = new();

    protected override void FirstRun()
    {
        _camera = FindWithTagRequired(Tags.MainCamera);
        var layer0 = Layer(0);
        float sizeX = layer0.LocalScale.X;
        float boundSizeX = (layer0.Require<SpriteRenderer>().sprite ?? throw new MissingSceneElementException($"'{layer0.Name}' shows no sprite")).Size.X;
        layers.Anchor(_camera.Position.X, boundSizeX * sizeX);
    }

    protected override void FrameStep()
    {
        var cam = _camera!;
        if (Camera_Move) cam.Position += new System.Numerics.Vector3(DeltaTime * Camera_MoveSpeed, 0, 0);
        float c = cam.Position.X, y = cam.Position.Y;
        for (int n = 0; n < Layers; n++)
        {
            var layer = Layer(n);
            layer.Position = new System.Numerics.Vector3(layers.Follow(n, Layer_Speed[n], c, margin: 0), y, 0);
        }
    }

    SceneObject Layer(int n) => Layer_Objects[n] ?? throw new MissingSceneElementException($"parallax layer {n} is not set");
}
