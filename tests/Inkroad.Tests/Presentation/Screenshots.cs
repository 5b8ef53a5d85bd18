namespace Inkroad.Tests.Presentation;

/// <summary>
/// Where the window tests leave their screenshots for a person to look at: a folder of this test run's
/// own, so runs side by side never write over one another's pictures.
/// </summary>
static class Screenshots
{
    static readonly Lazy<string> folder = new(() => Directory.CreateTempSubdirectory("inkroad-screenshots-").FullName);

    public static string PathOf(string name) => Path.Combine(folder.Value, name);
}
