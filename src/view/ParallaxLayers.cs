namespace Inkroad.View;

/// <summary>
/// The parallax rule both parallax components share: five layers, each drawn at camera x × its factor
/// plus an anchor, and each anchor moved on by one strip (layer 0's drawn width) once the camera has
/// passed the strip, so a layer never runs out under the view.
/// </summary>
public sealed class ParallaxLayers
{
    public const int Count = 5;
    readonly float[] anchors = new float[Count];
    float strip;

    /// <summary>Every anchor at the camera's x; <paramref name="stripWidth"/> is how far a layer leaps.</summary>
    public void Anchor(float cameraX, float stripWidth)
    {
        strip = stripWidth;
        for (int n = 0; n < Count; n++) anchors[n] = cameraX;
    }

    /// <summary>
    /// The x layer <paramref name="n"/> is drawn at now. Its anchor leaps when the camera comes within
    /// <paramref name="margin"/> of the strip's edge; the new anchor shows from the next frame on.
    /// </summary>
    public float Follow(int n, float factor, float cameraX, float margin)
    {
        float a = anchors[n];
        float r = cameraX * (1 - factor);
        if (r + margin > a + strip) anchors[n] += strip;
        else if (r - margin < a - strip) anchors[n] -= strip;
        return cameraX * factor + a;
    }
}
