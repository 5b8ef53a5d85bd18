using System.Numerics;
using Inkroad.Access;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Access;

/// <summary>
/// Every map in the real window, with each colour filter in turn, seen through the colour vision that filter
/// is for (ordinary vision with none): the ground, a drawn line, the pool and the map's meteor or stone stay
/// at least <see cref="Seen.Floor"/> apart, and the window draws the filter the game chose.
/// </summary>
[Collection(Presentation.WindowTests.Name)]
public sealed class ColourVisionWindowTests
{
    public static TheoryData<int> Maps => new(Enumerable.Range(0, Inkroad.Maps.MapList.BuiltIn.Count));

    [WindowTheory]
    [MemberData(nameof(Maps))]
    public void Ground_lines_pools_and_hazards_stay_apart_for_the_vision_each_filter_is_for(int map)
    {
        var faults = new List<string>();
        Dictionary<string, Color>? plain = null;
        Frames(map, (filter, seen, shot) =>
        {
            var vision = ColourFilters.Vision(filter);
            var names = seen.Keys.ToArray();
            for (int i = 0; i < names.Length; i++)
                for (int j = i + 1; j < names.Length; j++)
                {
                    // A fragment and the meteor it burst from are one danger: they need not part.
                    if ($"{names[i]} {names[j]}" is "meteor fragment" or "fragment meteor") continue;
                    float d = Seen.Apart(vision, seen[names[i]], seen[names[j]]);
                    Console.WriteLine($"map {map} {filter}: {names[i]}-{names[j]} {d:0.0}");
                    if (d < Seen.Floor) faults.Add($"{filter}: {names[i]} and {names[j]} are only {d:0.0} apart ({shot})");
                }
            // The window's colours are the unfiltered frame's through the filter's transform: the shader does what the game asks.
            plain ??= seen;
            if (ColourFilters.Screen(filter) is { } transform)
                foreach (var (name, drawn) in seen)
                {
                    var meant = transform.Apply(plain[name]);
                    if (MathF.Max(MathF.Abs(meant.R - drawn.R), MathF.Max(MathF.Abs(meant.G - drawn.G), MathF.Abs(meant.B - drawn.B))) > 0.04f)
                        faults.Add($"{filter}: the {name} is drawn {drawn}, not the filtered {meant} ({shot})");
                }
        });
        Assert.True(faults.Count == 0, $"map {map}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The run's frame with a fixed line over the first pool and the map's hazard above its far side, drawn with
    /// no filter and then each filter (switched as the settings page switches it): each thing's colour as shown.
    /// </summary>
    static void Frames(int map, Action<ColourFilter, Dictionary<string, Color>, string> check)
    {
        using var temp = new TempStore();
        var store = new ProgressStore(temp.Path);
        foreach (var key in new[] { Keys.Education, Keys.Rate, Keys.DrawLesson }) store.SetInt(key, 1);
        store.SetInt(Keys.Map, map);
        using var runtime = new Runtime(GameScenes.All, store, new GameRandom(5));
        using var window = new WindowSession(runtime, mute: true);
        runtime.StartScene(SceneNames.LevelScene);
        window.Frame(1f / 60, InputFrame.Idle());
        var track = Inkroad.Maps.MapList.BuiltIn.Track(map);
        var pool = track.Pools[0];
        var scene = runtime.Scene!;
        float startX = pool.FromX - 5;
        scene.FindWithTag(Tags.Player)!.Position = new Vector3(startX, track.SurfaceY(startX) + 1.2f, 0);
        for (int i = 0; i < 120; i++) window.Frame(1f / 60, InputFrame.Idle());
        var cam = Camera2D.Main(scene)!;

        // One fixed line across the pool, drawn as a player draws it.
        float lineY = pool.Top + 2;
        var from = cam.WorldToScreen(new Vector2(pool.FromX - 1, lineY));
        var to = cam.WorldToScreen(new Vector2(pool.ToX + 1, lineY));
        window.Frame(1f / 60, InputFrame.Idle(from));
        for (int i = 0; i <= 20; i++) window.Frame(1f / 60, new InputFrame(true, Vector2.Lerp(from, to, i / 20f), InputFrame.NoKeys));
        window.Frame(1f / 60, InputFrame.Idle(to));

        var hazardAt = new Vector2(pool.ToX - 1.5f, pool.Top + 4.5f);
        var hazard = Inkroad.Maps.MapList.BuiltIn[map].Hazards.Count == 0 ? null : HeldHazard(scene, window, hazardAt);
        // A burst meteor's fragment lies on the ground before the pool, as they come to rest.
        float fragmentX = pool.FromX - 4.5f;
        var fragmentAt = new Vector2(fragmentX, track.SurfaceY(fragmentX) - 0.6f);
        bool fragment = hazard == "meteor" && HeldFragment(scene, hazardAt, fragmentAt);
        foreach (var filter in Enum.GetValues<ColourFilter>())
        {
            AccessSettings.Of(runtime).Filter = filter;
            for (int i = 0; i < 2; i++) window.Frame(1f / 60, InputFrame.Idle(to));
            string shot = Path.Combine(Path.GetTempPath(), $"inkroad-colour-vision-{map}-{filter}.png");
            window.Screenshot(shot);
            var image = window.Capture();
            Color At(Vector2 world) => Median(image, cam.WorldToScreen(world));
            var seen = new Dictionary<string, Color>
            {
                ["ground"] = At(new Vector2(pool.FromX - 2.5f, track.SurfaceY(pool.FromX - 2.5f) - 1.2f)),
                ["line"] = At(new Vector2(pool.FromX + pool.Width * 0.3f, lineY)),
                ["pool"] = At(new Vector2(pool.ToX - 1.5f, pool.Top - 1.4f)),
            };
            if (hazard != null) seen[hazard] = At(hazardAt);
            if (fragment) seen["fragment"] = At(fragmentAt);
            check(filter, seen, shot);
        }
    }

    /// <summary>The map's first meteor to fall or stone to lie, moved to <paramref name="at"/> and held there: "meteor" or "stone".</summary>
    static string HeldHazard(Scene scene, WindowSession window, Vector2 at)
    {
        // Meteors often: they come into the world only near the car, and at the valley's rate one may be long in coming.
        foreach (var spawner in scene.AllComponents<Inkroad.Hazards.Spawn_Meteor>()) spawner.Chastota = 0.1f;
        for (int i = 0; i < 600; i++)
        {
            var meteor = scene.AllComponents<Inkroad.Hazards.Meteor>().FirstOrDefault(m => m.Owner.ActiveInHierarchy && m.Owner.Require<SpriteRenderer>().Enabled)?.Owner;
            var stone = scene.AllObjects().FirstOrDefault(o => o.Tag == Tags.Stone && o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() != null);
            if ((meteor ?? stone) is { } found)
            {
                found.Require<RigidBody2D>().Simulated = false;
                found.Position = new Vector3(at, 0);
                found.GetComponent<TrailRenderer>()?.Clear();
                return meteor != null ? "meteor" : "stone";
            }
            window.Frame(1f / 60, InputFrame.Idle());
        }
        throw new Xunit.Sdk.XunitException("the map's hazard never showed");
    }

    /// <summary>One fragment of the meteor held at <paramref name="meteorAt"/>, shown and held at <paramref name="at"/> as if thrown there by its burst.</summary>
    static bool HeldFragment(Scene scene, Vector2 meteorAt, Vector2 at)
    {
        var meteor = scene.AllComponents<Inkroad.Hazards.Meteor>().Where(m => m.Owner.ActiveInHierarchy)
            .MinBy(m => Vector2.Distance(new Vector2(m.Owner.Position.X, m.Owner.Position.Y), meteorAt))!.Owner;
        var fragment = meteor.Children.First(c => c.GetComponent<CircleCollider2D>() != null);
        fragment.SetActive(true);
        fragment.Require<RigidBody2D>().Simulated = false;
        fragment.Position = new Vector3(at, 0);
        return true;
    }

    /// <summary>Each channel's median over the 7 × 7 pixels around a point: a stray edge or highlight does not decide.</summary>
    static Color Median(PixelImage image, Vector2 at)
    {
        var px = new List<Color>();
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
                px.Add(image.GetPixel(Math.Clamp((int)at.X + dx, 0, image.Width - 1), Math.Clamp((int)at.Y + dy, 0, image.Height - 1)));
        float M(Func<Color, float> channel) => px.Select(channel).Order().ElementAt(px.Count / 2);
        return new Color(M(c => c.R), M(c => c.G), M(c => c.B));
    }
}
