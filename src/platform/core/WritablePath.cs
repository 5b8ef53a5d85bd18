namespace Inkroad.Platform;

/// <summary>
/// Checks, before anything opens it, that a path from the command line can name a file the game writes
/// (the store, a screenshot); says in one line why not. The folders it lies in are made.
/// </summary>
static class WritablePath
{
    /// <param name="role">What the path is for, as the refusal names it ("store path").</param>
    /// <param name="example">A file name to suggest when a folder was given.</param>
    public static void Check(string path, string role, string example)
    {
        StartupException Refuse(string why) => new($"the {role} '{path}' {why}");
        if (path.Length == 0) throw Refuse("is empty; give a file name");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw Refuse("is not a usable file name"); }
        if (full.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(full))
            throw Refuse("is a folder; give a file inside it, for example " + Path.Combine(path, example));
        var info = new FileInfo(full);
        if (info.LinkTarget != null)
        {
            FileSystemInfo? target;
            try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { target = null; }
            if (target is not { Exists: true })
                throw Refuse($"is a link to '{info.LinkTarget}', which does not lead to a file; remove the link or point it at a file");
            if (target is DirectoryInfo) throw Refuse("is a link to a folder; give a file inside it");
        }
        try
        {
            RegularFile.RefuseOtherKinds(full);
        }
        catch (FileRefusedException e)
        {
            throw Refuse($"is not a file the game can keep ({e.Message})");
        }

        var folder = Path.GetDirectoryName(full)!;
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up)) throw Refuse($"lies under '{up}', which is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse($"cannot be kept: the folder '{folder}' cannot be made ({e.Message})");
        }
    }
}
