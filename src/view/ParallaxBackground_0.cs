using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// Scrolls five layers against the camera for scenes without the camera-follow component's own parallax.
/// Each layer takes the camera's height; a layer leapfrogs by layer 0's width once the camera passes it.
/// </summary>
public class ParallaxBackground_0 : Component
{
    const int Layers = 5;

    public bool Camera_Move;
    public float Camera_MoveSpeed = 1.5f;
    public float[] Layer_Speed = new float[7];
    public SceneObject?[] Layer_Objects = new SceneObject?[7];
    SceneObject? _camera;
    readonly float[] startPos = new float[7];
    float boundSizeX;
    float sizeX;

    protected override void FirstRun()
    {
        _camera = FindWithTagRequired(Tags.MainCamera);
        var layer0 = Layer(0);
        sizeX = layer0.LocalScale.X;
        boundSizeX = (layer0.Require<SpriteRenderer>().sprite ?? throw new MissingSceneElementException($"'{layer0.Name}' shows no sprite")).Size.X;
        for (int n = 0; n < Layers; n++) startPos[n] = _camera.Position.X;
    }

    protected override void FrameStep()
    {
        var cam = _camera!;
        if (Camera_Move) cam.Position += new System.Numerics.Vector3(DeltaTime * Camera_MoveSpeed, 0, 0);
        float c = cam.Position.X, y = cam.Position.Y;
        float w = boundSizeX * sizeX;
        for (int n = 0; n < Layers; n++)
        {
            float s = Layer_Speed[n], a = startPos[n];
            Layer(n).Position = new System.Numerics.Vector3(c * s + a, y, 0);
            float r = c * (1 - s);
            if (r > a + w) startPos[n] += w;
            else if (r < a - w) startPos[n] -= w;
        }
    }

    SceneObject Layer(int n) => Layer_Objects[n] ?? throw new MissingSceneElementException($"parallax layer {n} is not set");
}
