using System.Runtime.InteropServices;

namespace Inkroad.Tests;

/// <summary>Things that sit where a file is expected but are not files, the way a hostile user leaves them.</summary>
static class OddFiles
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>A named pipe at this path that nobody writes to: opening it to read would wait for ever.</summary>
    public static string NamedPipe(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
        return path;
    }

    /// <summary>A device that never ends when read.</summary>
    public const string EndlessDevice = "/dev/zero";
}
