using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>A finish's lines against its map's par, and whether it earned the map's "INK SAVER" just now.</summary>
public readonly record struct ParResult(int Lines, int Par, bool Earned, bool IsNew)
{
    public string Line() => Tr.Words("LINES {0} / PAR {1}", Lines, Par);
}

/// <summary>Keeps a finished map's fewest lines and its "INK SAVER" mark, in the caller's transaction.</summary>
public static class InkSaver
{
    public static ParResult? Keep(ProgressStore store, int map, int lines)
    {
        if (MapPars.ForMap(map) is not { } par) return null;
        string fewest = Keys.Compose(Keys.MapFewestLines, map), mark = Keys.Compose(Keys.MapInkSaver, map);
        if (!store.HasKey(fewest) || store.GetInt(fewest) > lines) store.SetInt(fewest, lines);
        bool earned = lines <= par, isNew = earned && store.GetInt(mark) != 1;
        if (isNew) store.SetInt(mark, 1);
        return new ParResult(lines, par, earned, isNew);
    }

    public static bool Held(ProgressStore store, int map) => store.GetInt(Keys.Compose(Keys.MapInkSaver, map)) == 1;
}
