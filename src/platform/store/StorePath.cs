/*
 * Resolves the path to its full form, then tests the path itself, the link it may be and the
 * folders above it, in that order. The first failed test ends the check with a StartupException
 * whose text Refuse builds around the path as given. Passing has a side effect: missing parent
 * folders are created, though not the file.
 */
namespace Inkroad.Platform;

/// <summary>Checks, before anything opens it, that a store path can hold the saved progress; says in one line why not.</summary>
static class StorePath
{
    public static void Check(string path)
    {
        if (path.Length == 0) throw Refuse(path, "is empty; give a file name");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw Refuse(path, "is not a usable file name"); }
        // GetFullPath keeps a trailing separator, so "saves/" is refused even when no such folder
        // exists yet.
        if (full.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(full))
            throw Refuse(path, "is a folder; give a file inside it, for example " + Path.Combine(path, "progress.db"));
        var info = new FileInfo(full);
        if (info.LinkTarget != null)
        {
            FileSystemInfo? target;
            // Follows a chain of links to its end; a chain that cannot be resolved counts as
            // leading nowhere.
            try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { target = null; }
            if (target is not { Exists: true })
                throw Refuse(path, $"is a link to '{info.LinkTarget}', which does not lead to a file; remove the link or point it at a file");
            if (target is DirectoryInfo) throw Refuse(path, "is a link to a folder; give a file inside it");
        }

        var folder = Path.GetDirectoryName(full)!;
        // Climbs to the nearest existing ancestor: for "/a/b/c.db" with "/a" a file, "/a/b"
        // matches neither test, then "/a" is named in the refusal.
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up)) throw Refuse(path, $"lies under '{up}', which is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(path, $"cannot be kept: the folder '{folder}' cannot be made ({e.Message})");
        }
    }

    static StartupException Refuse(string path, string why) => new($"the store path '{path}' {why}");
}
