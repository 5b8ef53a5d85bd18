using Inkroad.Platform;
using Inkroad.Tests.Host;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Art;

/// <summary>A fresh start of the real game over a picture cache a hostile user damaged.</summary>
[Collection(WindowTests.Name)]
public sealed class DamagedCacheWindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-damaged-cache-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_start_over_damaged_cache_entries_plays_says_each_once_and_mends_them()
    {
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = folder };
        string[] args = { "--frames", "5", "--mute", "--store", Path.Combine(folder, "p.db") };
        Assert.Equal(0, CommandLineTests.RunGame(Environment.GetEnvironmentVariable("DISPLAY"), environment, args).Code);   // fills the cache

        // Not through the process's environment: tests running beside this one start games that inherit it.
        var cache = PictureCache.ForBuild(GameVersion.Build, folder);
        // Pictures the garage shows in its first frames, each harmed one way.
        var sizes = new[] { "bg0_0", "carshow0", "icon_play", "carshow1" }.ToDictionary(n => n, n => cache.Size(n)!.Value);
        PictureCacheTests.Damage.ClaimHuge(cache.PathOf("bg0_0"), GameVersion.Build);
        PictureCacheTests.Damage.SwapSizes(cache.PathOf("carshow0"), GameVersion.Build);
        File.Delete(cache.PathOf("icon_play"));
        OddFiles.NamedPipe(cache.PathOf("icon_play"));
        // Whole, every sum matching, but another picture's.
        File.Copy(cache.PathOf("caricon1"), cache.PathOf("carshow1"), overwrite: true);

        var (code, lines) = CommandLineTests.RunGame(Environment.GetEnvironmentVariable("DISPLAY"), environment, args);
        Assert.Equal(0, code);
        foreach (var (name, size) in sizes)
        {
            Assert.Single(lines, l => l.Contains($"the cached picture {name} "));
            Assert.Equal(size, cache.Size(name));   // written again whole, at its own size
            Assert.NotNull(cache.Read(name));
        }
        // Every other picture and every sound is believed: its painter or synth makes the size its file claims.
        Assert.Equal(sizes.Count, lines.Count(l => l.Contains("the cached picture ")));
        Assert.DoesNotContain(lines, l => l.Contains("the cached sound "));
    }
}
