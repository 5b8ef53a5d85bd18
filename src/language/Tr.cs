using System.Globalization;
using Inkroad.Platform;

namespace Inkroad.Languages;

/// <summary>
/// What the player reads, in the language chosen. Mark every shown text with one of these calls, its English
/// as a literal right in the call (scripts/strings.sh finds the texts by these names); pass data (names,
/// keys, file names) as format arguments, never through the catalogue.
/// <code>
/// Tr.Words("PLAY")
/// Tr.Words("BEST: {0}", Tr.Clock(ms))
/// Tr.Plural("{0} coin", "{0} coins", coins)              // {0} is the count, grouped per language
/// Tr.WordsIn("pedal", "BRAKE")                            // the same English meaning two things
/// </code>
/// </summary>
public static class Tr
{
    static readonly AsyncLocal<Language?> chosen = new();

    /// <summary>
    /// The language texts are read in. It follows the code that set it (a test's language stays in that test);
    /// the game sets it on the main thread before each scene is built.
    /// </summary>
    public static Language Current => chosen.Value ?? Language.English;

    public static CultureInfo Culture => Current.Culture;

    public static void Choose(Language language) => chosen.Value = language;

    /// <summary>The language for the rest of a using block, then the one before (for tests).</summary>
    public static IDisposable Use(Language language)
    {
        var before = chosen.Value;
        chosen.Value = language;
        return new Restore(before);
    }

    sealed class Restore(Language? before) : IDisposable
    {
        public void Dispose() => chosen.Value = before;
    }

    public static string Words(string english) => Catalogues.For(Current).Text(english);

    /// <summary>A text with "{0}"-style places, filled in with the language's number forms.</summary>
    public static string Words(string english, params object?[] args) => string.Format(Culture, Words(english), args);

    /// <summary>A text whose English means more than one thing: the context tells the translator which.</summary>
    public static string WordsIn(string context, string english) => Catalogues.For(Current).TextIn(context, english);

    /// <summary>The form for this count ("1 coin", "5 coins"; Polish and Russian have three); "{0}" is the count.</summary>
    public static string Plural(string one, string many, long count) =>
        string.Format(Culture, Catalogues.For(Current).Plural(one, many, count), Number(count));

    /// <summary>The form for this count with the places filled by these arguments ("{0}" is then args[0]).</summary>
    public static string Plural(string one, string many, long count, params object?[] args) =>
        string.Format(Culture, Catalogues.For(Current).Plural(one, many, count), args);

    /// <summary>
    /// Marks an English text for the catalogue without translating it here: for a list of texts that are looked
    /// up later by their English (the built-in maps' names, which their track files keep in English).
    /// </summary>
    public static string Known(string english) => english;

    /// <summary>
    /// A refusal's reason in the player's language: its text translated, whole numbers grouped, measures with
    /// the language's decimal mark, names from a file as they are, and inner reasons translated the same way.
    /// </summary>
    public static string Reason(Refusal reason) => reason.Written(Words(reason.Text), Culture, ShownValue);

    static string ShownValue(object value) => value switch
    {
        Refusal inner => Reason(inner),
        int or long or uint => Number(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        float f => Refusal.Number(f, Culture),
        double d => Refusal.Number(d, Culture),
        IFormattable f => f.ToString(null, Culture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A whole number as the language writes it: 12,345 · 12.345 · 12 345.</summary>
    public static string Number(long value) => value.ToString("N0", Culture);

    /// <summary>A number with this many decimals, the language's decimal mark.</summary>
    public static string Number(double value, int decimals) => value.ToString("N" + decimals.ToString(CultureInfo.InvariantCulture), Culture);

    /// <summary>A share in percent, 0 to 100: "75%", "75 %".</summary>
    public static string Percent(int percent) => (percent / 100.0).ToString("P0", Culture);

    /// <summary>A moment as the language writes a short date and time: 1/2/2027 9:10 AM, in German 02.01.2027 09:10.</summary>
    public static string When(DateTime moment) => moment.ToString("g", Culture);

    /// <summary>A run time in minutes, seconds and tenths (cut, not rounded): 1:23.4, in German 1:23,4.</summary>
    public static string Clock(int milliseconds)
    {
        int tenths = Math.Max(0, milliseconds) / 100;
        var mark = Culture.NumberFormat.NumberDecimalSeparator;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}{mark}{tenths % 10}");
    }
}
