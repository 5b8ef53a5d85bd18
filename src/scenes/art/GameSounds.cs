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
        var made = Made(ArtCache.Disk, name, make);
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            return cache[name] = made;
        }
    }

    /// <summary>
    /// A sound by way of the disk cache the pictures use: one an earlier start of this build made at the length
    /// its synth makes is only looked at now and read when first played; one the cache lacks, or holds at
    /// another length, is made and written there. Either way
    /// its samples can be let go once the sound device holds them. Without a cache it is made and kept.
    /// </summary>
    internal static SoundClip Made(PictureCache? disk, string name, Func<float[]> make)
    {
        if (disk == null) return new SoundClip(name, make(), Synth.Rate);
        if (disk.SoundLength(name) is int length)
        {
            if (length == MadeSize.LengthOf(make)) return new SoundClip(name, length, () => Again(disk, name, length, make), Synth.Rate);
            Log.Warn($"the cached sound {name} claims {length} samples, which is not the length it is made at; it is made again");
        }
        var made = make();
        disk.WriteSound(name, made);
        return new SoundClip(name, made.Length, () => Again(disk, name, made.Length, make), Synth.Rate, made);
    }

    static float[] Again(PictureCache disk, string name, int length, Func<float[]> make)
    {
        if (disk.ReadSound(name) is { } kept && kept.Length == length) return kept;
        // The file is damaged, or went away since the start: making it again gives the same sound.
        var made = make();
        disk.WriteSound(name, made);
        return made;   // at this length: the start believed the file only at the length its synth makes
    }

    /// <summary>A one-second seamless loop; the game bends its pitch with the revs.</summary>
    public static SoundClip EngineLoop => Get("engine", SoundArt.Engine);
    /// <summary>A 32-second seamless loop.</summary>
    public static SoundClip Music => Get("music", MusicArt.Music);
    /// <summary>A map's tune; the game has one so far.</summary>
    public static SoundClip Tune(Maps.Tune tune) => tune switch
    {
        Maps.Tune.Theme => Music,
        _ => throw new ArgumentOutOfRangeException(nameof(tune), $"no tune {tune}"),
    };
    public static SoundClip Crash => Get("crash", SoundArt.Crash);
    public static SoundClip CoinPickup => Get("coin", SoundArt.Coin);
    public static SoundClip Purchase => Get("purchase", SoundArt.Purchase);
    public static SoundClip WalletWarning => Get("warning", SoundArt.WalletWarning);
    public static SoundClip Click => Get("click", SoundArt.Click);
    /// <summary>A fanfare over a crowd's roar, at the finish.</summary>
    public static SoundClip Cheer => Get("cheer", CelebrationSounds.Cheer);
    /// <summary>A short rising chime as a checkpoint is passed.</summary>
    public static SoundClip CheckpointChime => Get("checkpoint", CelebrationSounds.Checkpoint);

    /// <summary>A falling whistle as a meteor comes down near the car.</summary>
    public static SoundClip MeteorWarning => Get("meteor_warning", SoundArt.MeteorWhistle);

    public static IReadOnlyList<SoundClip> All => new[] { EngineLoop, Music, Crash, CoinPickup, Purchase, WalletWarning, Click, Cheer, CheckpointChime, MeteorWarning };

    /// <summary>Makes every sound now, on all cores, so none is made in the middle of play.</summary>
    public static void SynthesizeAll() =>
        Parallel.Invoke(() => _ = Music, () => _ = EngineLoop, () => { _ = Crash; _ = CoinPickup; _ = Purchase; _ = WalletWarning; _ = Click; _ = Cheer; _ = CheckpointChime; _ = MeteorWarning; });
}
