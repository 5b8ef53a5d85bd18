using System.Runtime.InteropServices;

namespace Inkroad.Platform;

/// <summary>
/// Whether the window smooths edges by multisampling. It is a stored setting; left unset, it is off
/// where the GL renderer is a software one (multisampling there costs about half the frame rate and
/// twice the processor) and on where a graphics card draws.
/// </summary>
public static class AntiAliasing
{
    /// <summary>The store key of the setting: 1 on, 0 off; absent (or anything else) chooses by renderer.</summary>
    public const string Key = "AntiAliasing";

    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe" };

    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>The setting if it says on or off, else on unless the renderer is a software one.</summary>
    public static bool Wanted(int? setting, string? renderer) => setting switch
    {
        1 => true,
        0 => false,
        _ => !IsSoftwareRenderer(renderer),
    };

    internal static int? Setting(ProgressStore store)
    {
        try { return store.HasKey(Key) ? store.GetInt(Key) : null; }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    /// <summary>The renderer string of the current GL context, or null when it cannot be read.</summary>
    internal static string? GlRenderer()
    {
        try { return Marshal.PtrToStringAnsi(glGetString(GlRendererName)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    const uint GlRendererName = 0x1F01;

    [DllImport("libGL.so.1")]
    static extern IntPtr glGetString(uint name);
}
