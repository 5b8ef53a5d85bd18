using System.Globalization;

namespace Inkroad.Languages;

/// <summary>
/// A language the game speaks: its gettext code (the .po file's name and the stored setting), its name
/// written in itself for the language page, and the culture its numbers and times are written in.
/// </summary>
public sealed record Language(string Code, string Name, string CultureName)
{
    public CultureInfo Culture { get; } = CultureOf(CultureName);

    // A process without culture data (the board server runs with invariant globalization, and re-runs levels
    // whose texts are looked up) writes numbers and times the invariant way instead of failing.
    static CultureInfo CultureOf(string name)
    {
        try { return CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    public override string ToString() => Code;

    // The languages the game ships, English first (the texts in the code are English).
    public static readonly Language English = new("en", "English", "en-US");
    public static readonly Language German = new("de", "Deutsch", "de-DE");
    public static readonly Language French = new("fr", "Français", "fr-FR");
    public static readonly Language Spanish = new("es", "Español", "es-ES");
    public static readonly Language BrazilianPortuguese = new("pt_BR", "Português (Brasil)", "pt-BR");
    public static readonly Language Polish = new("pl", "Polski", "pl-PL");
    public static readonly Language Russian = new("ru", "Русский", "ru-RU");

    /// <summary>
    /// Every text about 40 % longer and accented, so a layout that cuts or overflows a translation shows it in
    /// English builds already. Offered on the language page of debug builds; tests may use it in any build.
    /// </summary>
    public static readonly Language Pseudo = new("qps", "[Ƥšéûðö]", "en-US");

    /// <summary>The shipped languages in the order the language page lists them.</summary>
    public static readonly IReadOnlyList<Language> Shipped = [English, German, French, Spanish, BrazilianPortuguese, Polish, Russian];

    /// <summary>The shipped languages and the pseudo-language: what a test of every shown text walks.</summary>
    public static readonly IReadOnlyList<Language> ShippedAndPseudo = [.. Shipped, Pseudo];

    /// <summary>The language of a stored code or a locale name ("de", "pt_BR", "de_DE.UTF-8", "pt-BR"); null when none fits.</summary>
    public static Language? For(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        // "de_DE.UTF-8@euro": the part before the encoding and the modifier.
        var name = code.Split('.', '@')[0].Replace('-', '_');
        if (name == Pseudo.Code) return Pseudo;
        foreach (var l in Shipped) if (string.Equals(l.Code, name, StringComparison.OrdinalIgnoreCase)) return l;
        // A country we have no own file for speaks the language's file: "de_AT" reads German, "pt_PT" Brazilian Portuguese.
        var language = name.Split('_')[0];
        foreach (var l in Shipped) if (string.Equals(l.Code.Split('_')[0], language, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }
}
