using System.Globalization;
using System.Text;
using Inkroad.Languages;

namespace Inkroad.Editor;

/// <summary>
/// Where the player's tracks live: a "tracks" folder beside the saved progress (so <c>--store</c> moves
/// them too), one file each. File names are made here from the track's name, never taken from a file.
/// </summary>
public static class TrackFolder
{
    public const string Extension = ".inkroad-track";
    const int SlugLength = 40;

    public static string Beside(string storePath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".", "tracks");

    /// <summary>
    /// A file name stem from a name: lower-case letters and digits, everything else one dash. Whatever a
    /// name holds (slashes, dots, control characters), the stem names a file inside the folder.
    /// </summary>
    public static string Slug(string name)
    {
        var b = new StringBuilder();
        foreach (char c in name.Normalize(NormalizationForm.FormD))
        {
            if (b.Length >= SlugLength) break;
            if (char.IsAsciiLetterOrDigit(c)) b.Append(char.ToLowerInvariant(c));
            else if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
        }
        var slug = b.ToString().Trim('-');
        return slug.Length == 0 ? "track" : slug;
    }

    /// <summary>A path in the folder for a new file of this name that no file holds yet.</summary>
    public static string NewPath(string folder, string name)
    {
        string stem = Slug(name);
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
        return path;
    }

    /// <summary>
    /// Writes the file whole or not at all: a temporary file beside it, flushed, then renamed over the old
    /// one, so a crash mid-save leaves the last good file.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string part = path + ".part";
        using (var f = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(part, path, overwrite: true);
    }

    /// <summary>The track files in the folder, by name; none when there is no folder yet.</summary>
    public static IReadOnlyList<string> Files(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            var files = Directory.GetFiles(folder, "*" + Extension);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Deletes a file of the player's (a track, a replay) and says in one line what happened.</summary>
    public static string Delete(string path, string name)
    {
        try
        {
            File.Delete(path);
            return Tr.Words("Deleted {0}.", name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Tr.Words("Could not delete it: {0}", e.Message);
        }
    }

    /// <summary>Makes the folder if it is not there and opens it in the desktop's file manager; why it cannot, or null.</summary>
    public static string? Open(string folder, Action<string> openUri)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Tr.Words("The folder cannot be made: {0}", e.Message); }
        openUri(new Uri(folder).AbsoluteUri);
        return null;
    }
}
