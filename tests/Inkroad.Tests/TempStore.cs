namespace Inkroad.Tests;

/// <summary>
/// A saved-progress file in a folder of its own under the temp folder, removed with everything the store
/// left beside it (journal, lock files) when the test ends.
/// </summary>
public sealed class TempStore : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-test-").FullName;

    public string Path => System.IO.Path.Combine(folder, "progress.db");
    public string Folder => folder;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
