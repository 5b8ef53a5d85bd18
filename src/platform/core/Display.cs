using System.Globalization;

namespace Inkroad.Platform;

/// <summary>The number forms shown on labels and parsed back from them.</summary>
public static class Display
{
    /// <summary>"{0:0#}": rounded half away from zero, at least two digits, no separators.</summary>
    public static string TwoDigits(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0#}", value);

    /// <summary>Plain decimal text with a leading minus when negative.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Decimal text to a 32-bit integer, a leading sign accepted; anything else throws.</summary>
    public static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);

    public static bool TryParseShort(string text, out short value) =>
        short.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
}
