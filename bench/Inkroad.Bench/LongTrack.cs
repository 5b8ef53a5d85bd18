using Inkroad.Maps;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Bench;

/// <summary>
/// A 10,000-unit track as a player could make it: map 0's stretches again and again to the end, each lap a
/// little harder (wider gaps and pits, higher walls and bumps), with its finish at 10,000. It goes through the
/// track file's writer and reader, so it is a track the game accepts from a file, and is played as the map
/// after the built-in ones.
/// </summary>
static class LongTrack
{
    public const float FinishX = 10_000;

    static readonly Lazy<MapList> maps = new(() => MapList.BuiltIn.With(Make()));

    /// <summary>The built-in maps with the long track after them.</summary>
    public static MapList Maps => maps.Value;
    public static int Map => MapList.BuiltIn.Count;

    static MapDefinition Make()
    {
        var meadow = MapList.BuiltIn[0];
        float end = TrackBuilder.FirstStretchX, last = TrackBuilder.LastStretchEnd(FinishX);
        var stretches = new List<Stretch>();
        for (int i = 0; ; i++)
        {
            var next = Harder(meadow.Stretches[i % meadow.Stretches.Count], lap: i / meadow.Stretches.Count);
            if (end + next.Span > last) break;
            stretches.Add(next);
            end += next.Span;
        }
        if (last - end >= 1) stretches.Add(Stretch.Flat(MathF.Floor(last - end), coin: 1));
        var track = meadow with { Name = "Long", Stretches = stretches, FinishX = FinishX, AuthorMs = null };
        return TrackFile.Read(TrackFile.Write(track), "the long track");
    }

    static Stretch Harder(Stretch s, int lap) => s.Kind switch
    {
        StretchKind.Gap or StretchKind.Pit => s with { Width = MathF.Round(s.Width * (1 + 0.02f * lap), 1) },
        StretchKind.Wall => s with { Height = s.Height + 0.1f * lap },
        StretchKind.Bumps => s with { Height = MathF.Round(s.Height * (1 + 0.03f * lap), 2) },
        _ => s,
    };
}
