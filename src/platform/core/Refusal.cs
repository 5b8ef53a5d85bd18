using System.Globalization;

namespace Inkroad.Platform;

/// <summary>
/// Why something handed to us (a file, a replay, a track) is refused: one English text with "{0}"-style places
/// and the values that fill them, kept apart rather than written out at once. The log and the command line
/// write it in English (<see cref="English"/>); the game shows the very same text in the player's language,
/// its numbers in the language's form, so no shown sentence carries an English reason and nothing has to
/// pick a reason's numbers back out of its words. A value that is itself a refusal is written the same way.
/// </summary>
public sealed class Refusal
{
    Refusal(string text, object[] args) { Text = text; Args = args; }

    /// <summary>The English with its places; it is also what the catalogue looks the translation up by.</summary>
    public string Text { get; }

    /// <summary>What fills the places: numbers, names from a file, or refusals of their own.</summary>
    public IReadOnlyList<object> Args { get; }

    /// <summary>
    /// The one way a reason is made. The text must be a literal right in the call: scripts/strings.sh gathers
    /// the texts to translate from calls of this name.
    /// </summary>
    public static Refusal Because(string text, params object[] args) => new(text, args);

    /// <summary>The text with its places filled in as <paramref name="write"/> writes each value, in this culture.</summary>
    public string Written(string text, IFormatProvider culture, Func<object, string> write) =>
        string.Format(culture, text, Args.Select(write).ToArray<object?>());

    public string English => Written(Text, CultureInfo.InvariantCulture, EnglishValue);

    public override string ToString() => English;

    static string EnglishValue(object value) => value switch
    {
        Refusal inner => inner.English,
        float f => Number(f, CultureInfo.InvariantCulture),
        double d => Number(d, CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A measure as files and refusals write it: at most three decimals, none when whole.</summary>
    public static string Number(double value, IFormatProvider culture) => value.ToString("0.###", culture);

    /// <summary>Every value that is not a refusal, the inner refusals' included: the data a shown text carries as it is.</summary>
    public IEnumerable<object> Values() => Args.SelectMany(a => a is Refusal inner ? inner.Values() : new[] { a });
}
