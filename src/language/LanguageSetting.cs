using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Languages;

/// <summary>
/// The language setting: the player's choice when there is one (the store's "Language" key), else the
/// system's. Applied before each scene is built, so a scene always speaks the setting's language.
/// </summary>
public static class LanguageSetting
{
    /// <summary>What the system asks for; the game sets it at start. Unset (tests), a scene speaks what was chosen before.</summary>
    public static Language? System { get; set; }

    /// <summary>The player's choice; null when none was made (or the stored code names no language we have).</summary>
    public static Language? Chosen(ProgressStore store) => store.HasKey(Keys.Language) ? Language.For(store.GetString(Keys.Language)) : null;

    /// <summary>The languages the language page offers: the shipped ones, and the pseudo-language in a debug build.</summary>
    public static IReadOnlyList<Language> Offered =>
#if DEBUG
        Language.ShippedAndPseudo;
#else
        Language.Shipped;
#endif

    public static void Apply(ProgressStore store)
    {
        if ((Chosen(store) ?? System) is { } language) Tr.Choose(language);
    }

    public static void Choose(ProgressStore store, Language language)
    {
        store.SetString(Keys.Language, language.Code);
        Tr.Choose(language);
    }
}
