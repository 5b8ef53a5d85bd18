namespace Inkroad.Replay;

/// <summary>
/// The car's poses every few fixed steps, rounded to a millimetre and a ten-thousandth of a radian:
/// enough to draw a ghost, small enough to store beside the log. Between samples poses are interpolated.
/// </summary>
public sealed class PoseTrack
{
    public const int Every = 5;
    public const float PositionUnit = 0.001f, RotationUnit = 0.0001f;

    internal readonly int[] qx, qy, qr;

    internal PoseTrack(int[] qx, int[] qy, int[] qr) { this.qx = qx; this.qy = qy; this.qr = qr; }

    public int Count => qx.Length;
    /// <summary>The last step the track covers.</summary>
    public int LastStep => Math.Max(0, (Count - 1) * Every);

    public static PoseTrack Sample(ReadOnlySpan<Pose> perStep)
    {
        int n = perStep.Length == 0 ? 0 : (perStep.Length - 1) / Every + 1;
        var x = new int[n]; var y = new int[n]; var r = new int[n];
        for (int i = 0; i < n; i++)
        {
            var p = perStep[i * Every];
            x[i] = Quantize(p.X, PositionUnit); y[i] = Quantize(p.Y, PositionUnit); r[i] = Quantize(p.Rotation, RotationUnit);
        }
        return new PoseTrack(x, y, r);
    }

    public static int Quantize(float v, float unit) => (int)Math.Clamp(MathF.Round(v / unit), int.MinValue / 2, int.MaxValue / 2);

    /// <summary>The pose at a fixed step (0 is the first step's end); held at the ends of the track.</summary>
    public Pose At(float step)
    {
        if (Count == 0) return default;
        float f = Math.Clamp(step / Every, 0, Count - 1);
        int i = Math.Min((int)f, Count - 1), j = Math.Min(i + 1, Count - 1);
        float t = f - i;
        return new Pose(Lerp(qx, i, j, t) * PositionUnit, Lerp(qy, i, j, t) * PositionUnit, Lerp(qr, i, j, t) * RotationUnit);
    }

    static float Lerp(int[] a, int i, int j, float t) => a[i] + (a[j] - (float)a[i]) * t;
}
