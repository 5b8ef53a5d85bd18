using Raylib_cs;
using RShader = Raylib_cs.Shader;

namespace Inkroad.Platform;

/// <summary>
/// Draws what comes between <see cref="Begin"/> and <see cref="End"/> through a colour transform: one
/// shader in place of raylib's default, which changes each fragment's colour before it is blended, so the
/// frame needs no second pass and keeps its edge smoothing. Light is taken as the square of the drawn value
/// (close to the sRGB curve): the exact curve's powers doubled a software renderer's frame, the square costs
/// what the shader itself does. Made on first use; a frame without a transform costs nothing here.
/// </summary>
internal sealed class ColourFilterPass : IDisposable
{
    const string Fragment = @"
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 rows[3];
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 l = c.rgb * c.rgb;
    finalColor = vec4(sqrt(clamp(vec3(dot(rows[0], l), dot(rows[1], l), dot(rows[2], l)), 0.0, 1.0)), c.a);
}
";

    RShader shader;
    int rowsAt = -1;
    bool loaded, failed;
    ColourMatrix set;

    /// <summary>Whether the transform is in force (false when the driver refused the shader: the frame is then drawn as painted).</summary>
    public bool Begin(ColourMatrix m)
    {
        if (!Load()) return false;
        if (m != set || rowsAt < 0)
        {
            set = m;
            rowsAt = Raylib.GetShaderLocation(shader, "rows");
            Raylib.SetShaderValueV(shader, rowsAt, m.Rows(), ShaderUniformDataType.Vec3, 3);
        }
        Raylib.BeginShaderMode(shader);
        return true;
    }

    public void End() => Raylib.EndShaderMode();

    unsafe bool Load()
    {
        if (loaded || failed) return loaded;
        using var source = new Utf8Buffer(Fragment);
        shader = Raylib.LoadShaderFromMemory(null, source.AsPointer());
        loaded = Raylib.IsShaderValid(shader) && Raylib.GetShaderLocation(shader, "rows") >= 0;
        if (!loaded)
        {
            failed = true;
            Log.Warn("the colour filter's shader did not compile on this graphics driver; colours are drawn as painted");
        }
        return loaded;
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadShader(shader);
        loaded = false;
    }
}
