using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Inkroad.Platform;

/// <summary>
/// Every file the game reads that someone else may have put there (a replay, a cached picture, a track,
/// the store's path) goes through here. Only a regular file is read: a named pipe would block the open
/// for ever, and a device such as /dev/zero never ends. The file is opened without blocking, its kind
/// asked of the open file itself (so nothing can be swapped in between), and never more than the
/// reader's cap is read.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file when it is a regular file of at most <paramref name="maxBytes"/>; else <see cref="FileRefusedException"/> saying why.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes) throw Refused(path, $"is {length} bytes, more than the {maxBytes} it may be");
        // Read one byte past what the file says it holds: a file that grows while it is read is refused, not followed.
        var bytes = new byte[length + 1];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read > length) throw Refused(path, "grew while it was read");
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>
    /// Opens a regular file for reading, without blocking on a pipe. A folder, pipe, device or socket, a
    /// missing file or one that cannot be opened throws <see cref="FileRefusedException"/> in one line.
    /// The caller still reads only as much as it expects.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw Refused(path, "is a folder, not a file");
        if (!File.Exists(path)) throw Refused(path, "does not exist");
        SafeFileHandle handle;
        try
        {
            handle = OpenHandle(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Refused(path, $"cannot be read ({e.Message})");
        }
        if (KindOf(handle) is { } kind)
        {
            handle.Dispose();
            throw Refused(path, $"is {kind}, not a file");
        }
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            handle.Dispose();
            throw Refused(path, $"cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// Throws <see cref="FileRefusedException"/> when something other than a regular file is at the path;
    /// nothing there, or a regular file, passes. For files another library opens, such as the store.
    /// </summary>
    public static void RefuseOtherKinds(string path)
    {
        if (Directory.Exists(path)) throw Refused(path, "is a folder, not a file");
        if (!File.Exists(path)) return;
        SafeFileHandle handle;
        try { handle = OpenHandle(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }   // the library's own open says what is wrong
        using (handle)
            if (KindOf(handle) is { } kind) throw Refused(path, $"is {kind}, not a file");
    }

    static FileRefusedException Refused(string path, string why) => new($"{path} {why}");

    static SafeFileHandle OpenHandle(string path)
    {
        if (OperatingSystem.IsWindows()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = Unix.open(path, Unix.ReadOnlyNoBlock);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno is 1 or 13 ? new UnauthorizedAccessException(Marshal.GetPInvokeErrorMessage(errno)) : new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What the open file is when it is not a regular file ("a named pipe"...), or null when it is one.</summary>
    static string? KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            const int DiskFile = 1, CharacterDevice = 2, Pipe = 3;
            return Windows.GetFileType(handle) switch
            {
                DiskFile => null,
                CharacterDevice => "a device",
                Pipe => "a named pipe",
                _ => "not a regular file",
            };
        }
        int mode = Unix.Mode(handle);
        return (mode & 0xF000) switch   // S_IFMT
        {
            0x8000 => null,                 // S_IFREG
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0x4000 => "a folder",
            0xC000 => "a socket",
            -1 => "of a kind that cannot be told",
            _ => "not a regular file",
        };
    }

    static unsafe class Unix
    {
        // O_RDONLY | O_NONBLOCK | O_CLOEXEC: the flags' values differ between Linux and macOS.
        public static readonly int ReadOnlyNoBlock = OperatingSystem.IsMacOS() ? 0x0004 | 0x0100_0000 : 0x0800 | 0x8_0000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

        [DllImport("libc", SetLastError = true)]
        static extern int fstat(int fd, byte* buffer);

        /// <summary>
        /// The st_mode of the open file, or -1. Linux's statx has one layout on every processor (the mode is
        /// 16 bits at byte 28); macOS's stat has the mode at byte 4.
        /// </summary>
        public static int Mode(SafeFileHandle handle)
        {
            int fd = (int)handle.DangerousGetHandle();
            byte* buffer = stackalloc byte[512];
            if (OperatingSystem.IsMacOS()) return fstat(fd, buffer) == 0 ? *(ushort*)(buffer + 4) : -1;
            const int EmptyPath = 0x1000;   // AT_EMPTY_PATH: the file is the descriptor itself
            const uint TypeAndMode = 0x3;   // STATX_TYPE | STATX_MODE
            return statx(fd, "", EmptyPath, TypeAndMode, buffer) == 0 ? *(ushort*)(buffer + 28) : -1;
        }
    }

    static class Windows
    {
        [DllImport("kernel32.dll")]
        public static extern int GetFileType(SafeFileHandle handle);
    }
}

/// <summary>A file the game will not read: not a regular file, too big, missing or unreadable. The message is one line naming it.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
