using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>
/// NEXT MAP on a finished run's panel: the next map the player owns after this one (round the list)
/// becomes the chosen map and loads as a restart would; when no other map is owned the garage opens
/// on its maps panel. After a track that is not one of the game's own maps (a player's track, played
/// from MY TRACKS or the editor) there is no next one: it goes back as GARAGE does, to where it was played from.
/// </summary>
public sealed class Next_map : Component
{
    public Button_lvl? buttons;
    /// <summary>How many maps there are to go round.</summary>
    public int mapCount = Inkroad.Maps.MapList.BuiltIn.Count;

    public void Go()
    {
        var level = buttons ?? throw new MissingSceneElementException("NEXT MAP has no level buttons");
        int current = Store.GetInt(Keys.Map);
        if (current >= mapCount) { level.Menu(); return; }
        int next = NextOwned(Store, current, mapCount);
        if (next < 0)
        {
            GarageOpening.Of(Runtime).mapsPanel = true;
            level.Menu();
            return;
        }
        Store.SetInt(Keys.Map, next);
        level.Return();
    }

    /// <summary>The first owned map after <paramref name="current"/>, going round; -1 when only the current one is owned.</summary>
    public static int NextOwned(ProgressStore store, int current, int count)
    {
        for (int step = 1; step < count; step++)
        {
            int map = ((current + step) % count + count) % count;
            // Map 0 is every player's from the start, whether or not the garage has written so yet.
            if (map == 0 || store.GetInt(Keys.Compose(Keys.MapOwned, map)) == 1) return map;
        }
        return -1;
    }
}

/// <summary>What the garage opens on when it next loads: its maps panel, asked for by a finished run with no other map to go to.</summary>
public sealed class GarageOpening
{
    public bool mapsPanel;

    public static GarageOpening Of(Runtime runtime) => runtime.Shared<GarageOpening>();

    /// <summary>Whether the maps panel was asked for; asking is answered once.</summary>
    public static bool TakeMapsPanel(Runtime runtime)
    {
        var opening = Of(runtime);
        bool asked = opening.mapsPanel;
        opening.mapsPanel = false;
        return asked;
    }
}
