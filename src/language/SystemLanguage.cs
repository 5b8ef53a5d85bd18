using System.Globalization;

namespace Inkroad.Languages;

/// <summary>The language the player's system asks for, used until the player picks one on the language page.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// On Linux the gettext order: LANGUAGE (a colon-separated list of choices), then LC_ALL, LC_MESSAGES and
    /// LANG; elsewhere the user's interface culture. English when none of them names a language we ship.
    /// </summary>
    public static Language Detect(Func<string, string?> environment, CultureInfo uiCulture, bool linux)
    {
        if (linux)
        {
            string? locale = null;
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
                if (environment(name) is { Length: > 0 } v) { locale = v; break; }
            // gettext reads LANGUAGE only when a locale is set at all: "C" means untranslated whatever LANGUAGE says.
            if (locale is not null and not "C" and not "POSIX" && !locale.StartsWith("C.", StringComparison.Ordinal))
            {
                foreach (var choice in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
                    if (Language.For(choice) is { } l) return l;
                return Language.For(locale) ?? Language.English;
            }
            return Language.English;
        }
        return Language.For(uiCulture.Name) ?? Language.English;
    }

    public static Language Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture, OperatingSystem.IsLinux());
}
