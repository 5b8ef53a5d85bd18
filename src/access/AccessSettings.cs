using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Access;

/// <summary>
/// The accessibility settings: a colour filter, reduced motion and captions. Read from the store once per
/// game and kept, so a frame never waits on the store; each change is written at once, and the filter
/// is handed to the window as it changes.
/// </summary>
public sealed class AccessSettings
{
    Runtime? runtime;
    ColourFilter filter;
    bool reducedMotion, captions;

    public static AccessSettings Of(Runtime runtime)
    {
        var s = runtime.Shared<AccessSettings>();
        if (s.runtime == null) s.Read(runtime);
        return s;
    }

    void Read(Runtime r)
    {
        runtime = r;
        int f = r.Store.GetInt(Keys.ColourFilter);
        filter = Enum.IsDefined((ColourFilter)f) ? (ColourFilter)f : ColourFilter.None;
        reducedMotion = r.Store.GetInt(Keys.ReducedMotion) == 1;
        captions = r.Store.GetInt(Keys.Captions) == 1;
        r.ScreenColours = ColourFilters.Screen(filter);
    }

    ProgressStore Store => runtime!.Store;

    public ColourFilter Filter
    {
        get => filter;
        set
        {
            filter = Enum.IsDefined(value) ? value : ColourFilter.None;
            Store.SetInt(Keys.ColourFilter, (int)filter);
            runtime!.ScreenColours = ColourFilters.Screen(filter);
        }
    }

    /// <summary>No confetti, flashes or shaking, and the background layers held still.</summary>
    public bool ReducedMotion { get => reducedMotion; set { reducedMotion = value; Store.SetInt(Keys.ReducedMotion, value ? 1 : 0); } }

    /// <summary>Short words on screen for the sounds that tell the player something.</summary>
    public bool Captions { get => captions; set { captions = value; Store.SetInt(Keys.Captions, value ? 1 : 0); } }

    /// <summary>The store keys of these settings, for a game of its own that a player watches or drives in (a replay, a test drive).</summary>
    public static readonly IReadOnlyList<string> StoreKeys = new[] { Keys.ColourFilter, Keys.ReducedMotion, Keys.Captions };

    /// <summary>Gives a game of its own the player's choices, so it looks and moves as the player asked.</summary>
    public static void CopyChoices(ProgressStore from, ProgressStore to)
    {
        foreach (var key in StoreKeys)
            if (from.HasKey(key)) to.SetInt(key, from.GetInt(key));
    }

    public void NextFilter() => Filter = (ColourFilter)(((int)filter + 1) % Enum.GetValues<ColourFilter>().Length);
}
