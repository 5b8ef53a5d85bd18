using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Every picture the game shows, painted by code the first time it is asked for and kept.
/// Placeholder plain shapes until the art kit lands.
/// </summary>
public static class GameArt
{
    static readonly Dictionary<string, Sprite> cache = new();
    static Sprite Plain(string name, int w, int h, Color c, float ppu = 100)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            var img = new PixelImage(w, h);
            for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) img.SetPixel(x, y, c);
            return cache[name] = new Sprite(name, img, ppu);
        }
    }

    public const int CarCount = 15, SkinCount = 7, MapCount = 4, LayerCount = 5, StoneCount = 6;

    public static Sprite CarBody(int car) => Plain($"car{car}", 200, 80, Color.FromBytes(200, 60, 60));
    public static Sprite CarWheel(int car) => Plain($"wheel{car}", 60, 60, Color.Black);
    public static Sprite CarShowroom(int car) => Plain($"carshow{car}", 240, 120, Color.FromBytes(200, 60, 60));
    public static Sprite CarIcon(int car) => Plain($"caricon{car}", 64, 32, Color.FromBytes(200, 60, 60));
    public static Sprite Rider(int skin) => Plain($"rider{skin}", 40, 70, Color.FromBytes(60, 60, 200));
    public static Sprite RiderHead(int skin) => Plain($"head{skin}", 36, 36, Color.FromBytes(240, 200, 160));
    /// <summary>The twelve parts of the garage's skin figure, part 0..11.</summary>
    public static Sprite RiderPart(int skin, int part) => Plain($"part{skin}_{part}", 20, 20, Color.White);
    public static Sprite Coin(int value) => Plain($"coin{value}", 48, 48, Color.FromBytes(250, 200, 40));
    public static Sprite CoinShine => Plain("coinshine", 24, 24, Color.White);
    public static Sprite Meteor => Plain("meteor", 80, 80, Color.FromBytes(140, 80, 50));
    public static Sprite MeteorFragment(int i) => Plain($"frag{i}", 24, 24, Color.FromBytes(140, 80, 50));
    public static Sprite Stone(int i) => Plain($"stone{i}", 80, 60, Color.FromBytes(120, 120, 120));
    public static Sprite FinishFlag => Plain("finish", 80, 200, Color.White);
    public static Sprite Checkpoint => Plain("checkpoint", 30, 150, Color.FromBytes(50, 150, 250));
    public static Sprite Pen => Plain("pen", 48, 48, Color.FromBytes(30, 30, 30));
    public static Sprite Needle => Plain("needle", 120, 12, Color.FromBytes(230, 40, 40));
    public static Sprite Dial => Plain("dial", 220, 220, Color.FromBytes(30, 30, 40));
    public static Sprite Particle => Plain("particle", 32, 32, Color.White);
    public static Sprite LockBadge => Plain("lock", 64, 64, Color.FromBytes(60, 60, 60));
    public static Sprite Star => Plain("star", 64, 64, Color.White);
    public static Sprite Panel => Plain("panel", 64, 64, Color.FromBytes(30, 35, 50, 230));
    public static Sprite WhiteSquare => Plain("white", 8, 8, Color.White);
    /// <summary>Control icons by name: gas, brake, undo, freeze, unfreeze, line_fixed, line_falling, exit, video, play,
    /// settings, music_on, music_off, sound_on, sound_off, arrow_left, arrow_right, reset, garage, restart, coins, close, quit.</summary>
    public static Sprite Icon(string name) => Plain($"icon_{name}", 96, 96, Color.FromBytes(240, 240, 240));
    /// <summary>Layer k (0..4) of map m (0..3): layer 0 is the sky, 1..4 tile horizontally.</summary>
    public static Sprite Background(int map, int layer) => Plain($"bg{map}_{layer}", 64, 36, Color.FromBytes(100, 160, 220), 3.2f);
    public static GroundProfile Ground(int map) => new($"ground{map}", Color.FromBytes(110, 170, 70), Color.FromBytes(70, 115, 45), Color.FromBytes(150, 210, 90), 0.3f, Color.FromBytes(40, 70, 30));
}

/// <summary>Every sound the game plays, synthesized the first time it is asked for.</summary>
public static class GameSounds
{
    static readonly Dictionary<string, SoundClip> cache = new();
    static SoundClip Silence(string name, float seconds)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            return cache[name] = new SoundClip(name, new float[(int)(44100 * seconds)]);
        }
    }
    public static SoundClip EngineLoop => Silence("engine", 0.5f);
    public static SoundClip Music => Silence("music", 1f);
    public static SoundClip Crash => Silence("crash", 0.6f);
    public static SoundClip CoinPickup => Silence("coin", 0.3f);
    public static SoundClip Purchase => Silence("purchase", 0.5f);
    public static SoundClip WalletWarning => Silence("warning", 0.4f);
    public static SoundClip Click => Silence("click", 0.08f);
}
