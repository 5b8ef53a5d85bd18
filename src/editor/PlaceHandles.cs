using System.Numerics;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Editor;

/// <summary>
/// The handles that move a place along the track rather than a stretch's number: the finish, and the
/// two ends of each hazard's zone (shown as a tinted band between them while the hazard has a zone).
/// </summary>
public sealed class PlaceHandles
{
    /// <summary>One place: where it is on a track (null while the track has none), and the track with it moved.</summary>
    public sealed record Place(SpriteRenderer Sprite, float Lift, Func<MapDefinition, float?> At, Func<MapDefinition, float, MapDefinition> Move, Func<float, string> Shows);

    readonly List<Place> places = new();
    readonly List<(SpriteRenderer Band, HazardKind Kind)> bands = new();

    /// <param name="finish">The finish's handle.</param>
    /// <param name="zones">Per hazard: its band and the handles of its zone's two ends.</param>
    public PlaceHandles(SpriteRenderer? finish, IEnumerable<(HazardKind Kind, SpriteRenderer? Band, SpriteRenderer? From, SpriteRenderer? To)> zones)
    {
        // The finish's handle sits over its flag, so the flag shows under it.
        if (finish) places.Add(new(finish!, Scenes.Art.GameArt.FinishFlag.Size.Y + 0.8f, m => m.FinishX, TrackEdits.MoveFinish, x => Tr.Words("finish {0}", Metres(x))));
        foreach (var (kind, band, from, to) in zones)
        {
            var k = kind;
            Func<float, string> shows = k == HazardKind.Meteors ? x => Tr.Words("meteor zone {0}", Metres(x)) : x => Tr.Words("stone zone {0}", Metres(x));
            if (from) places.Add(new(from!, ZoneLift, m => m.Hazard(k) is { Zoned: true } h ? h.From : null, (m, x) => TrackEdits.MoveZone(m, k, from: x), shows));
            if (to) places.Add(new(to!, ZoneLift, m => m.Hazard(k) is { Zoned: true } h ? h.To : null, (m, x) => TrackEdits.MoveZone(m, k, to: x), shows));
            if (band) bands.Add((band!, k));
        }
    }

    /// <summary>A zone's handles stand higher than the finish's, so the two never lie on each other.</summary>
    static float ZoneLift => Scenes.Art.GameArt.FinishFlag.Size.Y + 2.4f;

    static string Metres(float x) => Tr.Number(x, x % 1 == 0 ? 0 : 1);

    /// <summary>The place whose handle lies under the pointer, or null.</summary>
    public Place? Under(MapDefinition map, Track? shown, Camera2D camera, Vector2 screen, float pixels) =>
        places.FirstOrDefault(p => p.At(map) is float x && Vector2.Distance(camera.WorldToScreen(Spot(shown, x, p.Lift)), screen) <= pixels);

    /// <summary>Puts every handle and band where the track has its place, and hides those it has none of.</summary>
    public void Show(MapDefinition map, Track? shown, Camera2D camera, float unit, float bandHeight)
    {
        foreach (var p in places)
        {
            bool on = p.At(map) is float x;
            p.Sprite.Owner.SetActive(on);
            if (on) Stretch(p.Sprite, Spot(shown, p.At(map)!.Value, p.Lift), new Vector2(unit, unit));
        }
        foreach (var (band, kind) in bands)
        {
            bool on = map.Hazard(kind) is { Zoned: true };
            band.Owner.SetActive(on);
            if (!on) continue;
            var h = map.Hazard(kind)!;
            Stretch(band, new Vector2((h.From!.Value + h.To!.Value) / 2, camera.Owner.Position.Y), new Vector2(h.To.Value - h.From.Value, bandHeight));
        }
    }

    /// <summary>A place's handle: above the ground at x (where the shown track has ground there).</summary>
    static Vector2 Spot(Track? shown, float x, float lift)
    {
        float y = shown != null && x >= shown.MinX && x <= shown.MaxX ? shown.SurfaceY(x) : 0;
        return new Vector2(x, y + lift);
    }

    public static void Stretch(SpriteRenderer r, Vector2 centre, Vector2 size)
    {
        var native = r.sprite == null ? Vector2.One : r.sprite.Size;
        r.Owner.Position = new Vector3(centre, 0);
        r.Owner.LocalScale = new Vector3(size.X / native.X, size.Y / native.Y, 1);
    }
}
