using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Every picture the game shows, painted by code the first time it is asked for and kept; the same
/// pixels every run. Sizes are in <see cref="CarLook"/>, <see cref="RiderLook"/> and <see cref="BackgroundLook"/>.
/// Pivots are the picture's centre unless a member says otherwise.
/// </summary>
public static class GameArt
{
    public const int CarCount = Counts.CarCount, SkinCount = Counts.SkinCount, LayerCount = 5, StoneCount = 6, FragmentCount = 7;

    public static Sprite CarBody(int car) => ArtCache.Get($"car{car}", () => CarArt.Body(car), CarLook.PixelsPerUnit);
    public static Sprite CarWheel(int car) => ArtCache.Get($"wheel{car}", () => CarArt.WheelImage(car), CarLook.PixelsPerUnit);
    /// <summary>The whole car with wheels for the garage roster, 256 × 128.</summary>
    public static Sprite CarShowroom(int car) => ArtCache.Get($"carshow{car}", () => CarArt.Picture(car, 256, 128, 6), 100);
    /// <summary>A small side view for the progress bar, 64 × 32.</summary>
    public static Sprite CarIcon(int car) => ArtCache.Get($"caricon{car}", () => CarArt.Picture(car, 64, 32, 2), 100);

    public static Sprite Rider(int skin) => ArtCache.Get($"rider{skin}", () => RiderArt.Body(skin), RiderLook.PixelsPerUnit);
    public static Sprite RiderHead(int skin) => ArtCache.Get($"head{skin}", () => RiderArt.Head(skin), RiderLook.PixelsPerUnit);
    /// <summary>The twelve parts of the garage's skin figure, part 0..11 (see <see cref="RiderLook.PartCentre"/>).</summary>
    public static Sprite RiderPart(int skin, int part) => ArtCache.Get($"part{skin}_{part}", () => RiderFigure.Part(skin, part), RiderLook.PixelsPerUnit);

    /// <summary>1 bronze, 5 silver, 10 gold, 25 a gem; other values take the class below them.</summary>
    public static Sprite Coin(int value) => ArtCache.Get($"coin{CoinClass(value)}", () => PickupArt.Coin(value));
    static int CoinClass(int value) => value >= 25 ? 25 : value >= 10 ? 10 : value >= 5 ? 5 : 1;
    public static Sprite CoinShine => ArtCache.Get("coinshine", PickupArt.CoinShine);
    public static Sprite Meteor => ArtCache.Get("meteor", PickupArt.Meteor);
    public static Sprite MeteorFragment(int i) => ArtCache.Get($"frag{i}", () => PickupArt.Fragment(i));
    public static Sprite Stone(int i) => ArtCache.Get($"stone{i}", () => PickupArt.Stone(i));
    public static Sprite FinishFlag => ArtCache.Get("finish", PickupArt.FinishFlag);
    public static Sprite Checkpoint => ArtCache.Get("checkpoint", PickupArt.Checkpoint);
    /// <summary>The pennant a checkpoint raises when passed; its pivot is the edge at the post.</summary>
    public static Sprite Pennant => ArtCache.Get("pennant", PennantArt.Paint, 100, new System.Numerics.Vector2(0, 0.5f));
    /// <summary>The top of a deadly pool, one tile 2 × 1 units: water, lava, spikes or crystals.</summary>
    public static Sprite PoolSurface(PoolLook look) => ArtCache.Get($"pooltop{look}", () => PoolArt.Surface(look), PoolArt.PixelsPerUnit);
    /// <summary>The plain depth under a pool's surface, 2 × 1 units, stretched to fill.</summary>
    public static Sprite PoolDepth(PoolLook look) => ArtCache.Get($"pooldepth{look}", () => PoolArt.Depth(look), PoolArt.PixelsPerUnit);
    /// <summary>The pen marker; its pivot is the nib's tip at the lower left.</summary>
    public static Sprite Pen => ArtCache.Get("pen", PickupArt.Pen, 100, new Vector2(0.06f, 0.94f));
    /// <summary>Points along +x; its pivot is the hub, so rotating the sprite swings the tip. Drawn at the
    /// same pixels per unit as <see cref="Dial"/> with the hub on the dial's centre, the tip meets the ticks.</summary>
    public static Sprite Needle => ArtCache.Get("needle", HudArt.Needle, 100, new Vector2(HudArt.NeedleHub / (float)HudArt.NeedleWidth, 0.5f));
    public static Sprite Dial => ArtCache.Get("dial", HudArt.Dial);
    public static Sprite Particle => ArtCache.Get("particle", PickupArt.Particle);
    public static Sprite LockBadge => ArtCache.Get("lock", HudArt.LockBadge);
    /// <summary>White with a dark outline: tint it.</summary>
    public static Sprite Star => ArtCache.Get("star", HudArt.Star);
    public static Sprite Panel => ArtCache.Get("panel", HudArt.Panel);
    public static Sprite WhiteSquare => ArtCache.Get("white", HudArt.WhiteSquare);

    /// <summary>Control icons by name: gas, brake, undo, freeze, unfreeze, line_fixed, line_falling, exit, video, play,
    /// settings, music_on, music_off, sound_on, sound_off, arrow_left, arrow_right, reset, garage, restart, coins, close, quit.</summary>
    public static Sprite Icon(string name) => ArtCache.Get($"icon_{name}", () => IconArt.Paint(name));
    public static IReadOnlyList<string> IconNames => IconArt.Names;

    /// <summary>A time medal's picture; <see cref="Goals.Medal.None"/> is the faint ring of one not yet earned.</summary>
    public static Sprite Medal(Goals.Medal medal) => ArtCache.Get($"medal{(int)medal}", () => MedalArt.Paint(medal));
    /// <summary>An achievement's badge.</summary>
    public static Sprite Badge(Goals.Badge badge) => ArtCache.Get($"badge{(int)badge}", () => BadgeArt.Paint(badge));
    /// <summary>Every badge, indexed by its value.</summary>
    public static Sprite?[] Badges() => Enum.GetValues<Goals.Badge>().Select(b => (Sprite?)Badge(b)).ToArray();
    /// <summary>Every medal's picture, indexed by its value.</summary>
    public static Sprite?[] Medals() => Enum.GetValues<Goals.Medal>().Select(m => (Sprite?)Medal(m)).ToArray();

    /// <summary>The game's icon, square, at one of <see cref="AppIconSizes"/> (or any size from 16 to 1024).</summary>
    public static PixelImage AppIcon(int size) => ArtCache.Get($"appicon{size}", () => AppIconArt.Paint(size)).Image;
    public static IReadOnlyList<int> AppIconSizes => AppIconArt.Sizes;
    /// <summary>The icon at every size, smallest first, for the window and the desktop.</summary>
    public static IReadOnlyList<PixelImage> AppIcons() => AppIconArt.Sizes.Select(AppIcon).ToArray();

    /// <summary>Layer k (0..4) of a land's scenery: layer 0 is the sky, 1..4 tile horizontally (sizes in <see cref="BackgroundLook"/>).</summary>
    public static Sprite Background(Scenery land, int layer) =>
        ArtCache.Get($"bg{(int)land}_{layer}", () => BackgroundArt.Paint(land, layer), BackgroundLook.ForLayer(layer).PixelsPerUnit);
    /// <summary>Layer k of a map's theme: its sky's picture for layer 0, its backdrop's strips for 1..4.</summary>
    public static Sprite Background(MapTheme theme, int layer) => Background(layer == 0 ? theme.Sky : theme.Backdrop, layer);
    public static GroundProfile Ground(Scenery land) => Grounds.Profile(land);

    /// <summary>Paints everything now, on all cores, so that no picture is painted in the middle of play.</summary>
    public static void PaintAll() => Parallel.ForEach(Jobs(), j => j());

    /// <summary>
    /// Paints every picture and makes every sound on worker threads, counting what is done, so that a
    /// window can show a loading bar meanwhile. Pictures come from the disk cache when it has them, and the
    /// pixels of those the last start's first frame drew are read then too (<see cref="ArtCache.ReadAhead"/>).
    /// </summary>
    public static Loading StartPainting()
    {
        var jobs = Jobs();
        int done = 0, total = jobs.Count + 1;
        var work = StartupWork.Start(() => Parallel.Invoke(
            () =>
            {
                Parallel.ForEach(jobs, j => { j(); Interlocked.Increment(ref done); });
                if (ArtCache.Disk is { } disk) ArtCache.ReadAhead(disk);
            },
            () => { GameSounds.SynthesizeAll(); Interlocked.Increment(ref done); }));
        return new Loading(work, () => Volatile.Read(ref done) / (float)total);
    }

    // One job per group of the catalogue: enumerating a group paints its pictures.
    static List<Action> Jobs() => ArtCatalogue.Groups.Select(group => (Action)(() => { foreach (var _ in group()) { } })).ToList();
}
