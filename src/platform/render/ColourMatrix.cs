namespace Inkroad.Platform;

/// <summary>
/// A 3 × 3 transform of red, green and blue in light, row by row: out.R = M11·R + M12·G + M13·B, and so on.
/// The window draws every frame through one when <see cref="Runtime.ScreenColours"/> is set; light is taken
/// as the square of a drawn value there and in <see cref="Apply"/>.
/// </summary>
public readonly record struct ColourMatrix(
    float M11, float M12, float M13,
    float M21, float M22, float M23,
    float M31, float M32, float M33)
{
    public static readonly ColourMatrix Identity = new(1, 0, 0, 0, 1, 0, 0, 0, 1);

    /// <summary>A drawn colour through this transform as the window draws it, clipped to 0..1; alpha is kept.</summary>
    public Color Apply(Color c)
    {
        float r = c.R * c.R, g = c.G * c.G, b = c.B * c.B;
        return new Color(
            Drawn(M11 * r + M12 * g + M13 * b),
            Drawn(M21 * r + M22 * g + M23 * b),
            Drawn(M31 * r + M32 * g + M33 * b), c.A);
    }

    static float Drawn(float light) => MathF.Sqrt(Math.Clamp(light, 0, 1));

    /// <summary>The rows in the order a shader's three vec3 uniforms take them.</summary>
    public float[] Rows() => [M11, M12, M13, M21, M22, M23, M31, M32, M33];
}
