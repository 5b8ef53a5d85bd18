using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>Every sound the game plays (44.1 kHz mono), synthesized the first time it is asked for.</summary>
public static class GameSounds
{
    static readonly Dictionary<string, SoundClip> cache = new();
    static SoundClip Get(string name, Func<float[]> make)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
        }
        // Made outside the lock so that several sounds can be made at once at start-up.
        var made = new SoundClip(name, Load(name, make), Synth.Rate);
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            return cache[name] = made;
        }
    }

    /// <summary>Made by an earlier start of this build, it is read from the disk cache the pictures use.</summary>
    static float[] Load(string name, Func<float[]> make)
    {
        var disk = ArtCache.Disk;
        if (disk?.ReadSound(name) is { } kept) return kept;
        var made = make();
        disk?.WriteSound(name, made);
        return made;
    }

    /// <summary>A one-second seamless loop; the game bends its pitch with the revs.</summary>
    public static SoundClip EngineLoop => Get("engine", SoundArt.Engine);
    /// <summary>A 32-second seamless loop.</summary>
    public static SoundClip Music => Get("music", MusicArt.Music);
    public static SoundClip Crash => Get("crash", SoundArt.Crash);
    public static SoundClip CoinPickup => Get("coin", SoundArt.Coin);
    public static SoundClip Purchase => Get("purchase", SoundArt.Purchase);
    public static SoundClip WalletWarning => Get("warning", SoundArt.WalletWarning);
    public static SoundClip Click => Get("click", SoundArt.Click);
    /// <summary>A fanfare over a crowd's roar, at the finish.</summary>
    public static SoundClip Cheer => Get("cheer", CelebrationSounds.Cheer);
    /// <summary>A short rising chime as a checkpoint is passed.</summary>
    public static SoundClip CheckpointChime => Get("checkpoint", CelebrationSounds.Checkpoint);

    public static IReadOnlyList<SoundClip> All => new[] { EngineLoop, Music, Crash, CoinPickup, Purchase, WalletWarning, Click, Cheer, CheckpointChime };

    /// <summary>Makes every sound now, on all cores, so none is made in the middle of play.</summary>
    public static void SynthesizeAll() =>
        Parallel.Invoke(() => _ = Music, () => _ = EngineLoop, () => { _ = Crash; _ = CoinPickup; _ = Purchase; _ = WalletWarning; _ = Click; _ = Cheer; _ = CheckpointChime; });
}
