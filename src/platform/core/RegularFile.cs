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
        if (length > maxBytes) throw Refused(path, Refusal.Because("is {0} bytes, more than the {1} it may be", length, maxBytes));
        // Read one byte past what the file says it holds: a file that grows while it is read is refused, not followed.
        var bytes = new byte[length + 1];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read > length) throw Refused(path, Refusal.Because("grew while it was read"));
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>
    /// Opens a regular file for reading, without blocking on a pipe. A folder, pipe, device or socket, a
    /// missing file or one that cannot be opened throws <see cref="FileRefusedException"/> in one line.
    /// The caller still reads only as much as it expects.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw Refused(path, Folder);
        if (!File.Exists(path)) throw Refused(path, Refusal.Because("does not exist"));
        SafeFileHandle handle;
        try
        {
            handle = OpenHandle(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Unreadable(path, e);
        }
        if (KindOf(handle) is { } kind)
        {
            handle.Dispose();
            throw Refused(path, kind);
        }
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            handle.Dispose();
            throw Unreadable(path, e);
        }
    }

    /// <summary>
    /// Throws <see cref="FileRefusedException"/> when something other than a regular file is at the path;
    /// nothing there, or a regular file, passes. For files another library opens, such as the store.
    /// </summary>
    public static void RefuseOtherKinds(string path)
    {
        if (Directory.Exists(path)) throw Refused(path, Folder);
        if (!File.Exists(path)) return;
        SafeFileHandle handle;
        try { handle = OpenHandle(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }   // the library's own open says what is wrong
        using (handle)
            if (KindOf(handle) is { } kind) throw Refused(path, kind);
    }

    static readonly Refusal Folder = Refusal.Because("is a folder, not a file");

    static FileRefusedException Refused(string path, Refusal why) => new(path, why, $"{path} {why}");

    /// <summary>The system's own words on why it could not open the file go to the log only: they are in English.</summary>
    static FileRefusedException Unreadable(string path, Exception e) =>
        new(path, e is UnauthorizedAccessException ? Refusal.Because("cannot be read: it is not yours to read") : Refusal.Because("cannot be read"), $"{path} cannot be read ({e.Message})");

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

    /// <summary>Why the open file is refused when it is not a regular file (a named pipe...), or null when it is one.</summary>
    static Refusal? KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            const int DiskFile = 1, CharacterDevice = 2, PipeType = 3;
            return Windows.GetFileType(handle) switch
            {
                DiskFile => null,
                CharacterDevice => Device,
                PipeType => Pipe,
                _ => Other,
            };
        }
        int mode = Unix.Mode(handle);
        return (mode & 0xF000) switch   // S_IFMT
        {
            0x8000 => null,                 // S_IFREG
            0x1000 => Pipe,
            0x2000 or 0x6000 => Device,
            0x4000 => Folder,
            0xC000 => Refusal.Because("is a socket, not a file"),
            -1 => Refusal.Because("is of a kind that cannot be told, not a file"),
            _ => Other,
        };
    }

    static readonly Refusal Pipe = Refusal.Because("is a named pipe, not a file"), Device = Refusal.Because("is a device, not a file"),
        Other = Refusal.Because("is not a regular file");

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

/// <summary>
/// A file the game will not read: not a regular file, too big, missing or unreadable. The message is one English
/// line naming it, for the log; <see cref="Reason"/> is why, without the path, for a player to read.
/// </summary>
public sealed class FileRefusedException(string path, Refusal reason, string message) : IOException(message)
{
    public string Path { get; } = path;
    public Refusal Reason { get; } = reason;
}
