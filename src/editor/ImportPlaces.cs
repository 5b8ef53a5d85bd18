namespace Inkroad.Editor;

/// <summary>A track file found where a player's downloads and copies usually land.</summary>
public sealed record ImportCandidate(string Path, string Place, DateTime Written);

/// <summary>
/// Where IMPORT looks for track files a player was handed: the downloads folder, the desktop and the home
/// folder (each as the desktop names it, or its usual name), the top of each only. Only regular files with
/// the track extension are listed; each is read and checked only when chosen.
/// </summary>
public static class ImportPlaces
{
    /// <summary>The most files the chooser lists: the newest first.</summary>
    public const int Most = 6;

    /// <summary>The usual folders, those that exist, each once.</summary>
    public static IReadOnlyList<string> Usual()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0) return Array.Empty<string>();
        string? Named(string variable, string usual)
        {
            string? set = Environment.GetEnvironmentVariable(variable);
            return Path.Combine(home, string.IsNullOrWhiteSpace(set) ? usual : set);
        }
        return new[] { Named("XDG_DOWNLOAD_DIR", "Downloads"), Named("XDG_DESKTOP_DIR", "Desktop"), home }
            .Select(p => Path.GetFullPath(p!)).Distinct().Where(Directory.Exists).ToArray();
    }

    /// <summary>The track files at the top of the folders, newest first, at most <see cref="Most"/> (off the frame: it lists folders).</summary>
    public static IReadOnlyList<ImportCandidate> Find(IEnumerable<string> folders)
    {
        var found = new List<ImportCandidate>();
        foreach (string folder in folders)
        {
            try
            {
                foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*" + TrackFolder.Extension, SearchOption.TopDirectoryOnly))
                    // A link or anything but a plain file is left out: only what the folder itself holds is offered.
                    if ((file.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) == 0 && file.Length > 0)
                        found.Add(new ImportCandidate(file.FullName, Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar)), file.LastWriteTimeUtc));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Platform.Log.Warn($"IMPORT could not look in {folder}: {e.Message}");
            }
        }
        return found.OrderByDescending(c => c.Written).Take(Most).ToArray();
    }
}
