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

    public static ColourMatrix operator *(ColourMatrix a, ColourMatrix b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31, a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32, a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31, a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32, a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31, a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32, a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33);

    public static ColourMatrix operator +(ColourMatrix a, ColourMatrix b) => new(
        a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M21 + b.M21, a.M22 + b.M22, a.M23 + b.M23, a.M31 + b.M31, a.M32 + b.M32, a.M33 + b.M33);

    public static ColourMatrix operator -(ColourMatrix a, ColourMatrix b) => a + b.Scaled(-1);

    public ColourMatrix Scaled(float k) => new(M11 * k, M12 * k, M13 * k, M21 * k, M22 * k, M23 * k, M31 * k, M32 * k, M33 * k);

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
