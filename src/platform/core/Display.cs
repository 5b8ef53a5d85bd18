using System.Globalization;

namespace Inkroad.Platform;

/// <summary>The number forms shown on labels and parsed back from them.</summary>
public static class Display
{
    /// <summary>"{0:0#}": rounded half away from zero, at least two digits, no separators.</summary>
    public static string TwoDigits(float value)
    {
        // What rounds to zero is zero: no "-00" for a car a hair behind the start.
        if (value > -0.5f && value <= 0) value = 0;
        // Labels show this every frame while the number behind it changes only now and then. Away from a
        // half, a value below 100 000 rounds to the whole number the format would show (the format's
        // digits stray from the value by far less than the margin kept here), and the text for that
        // number is one of the last few made; otherwise it is formatted as the format says.
        if (value >= 0 && !float.IsNegative(value) && value < 100_000)   // not -0, which keeps its sign
        {
            float whole = MathF.Floor(value), part = value - whole;
            if (MathF.Abs(part - 0.5f) > 0.01f) return Recent.Get((int)whole + (part > 0.5f ? 1 : 0));
        }
        // Else the text is formatted on the stack and a new string made only when it differs from one of the last few.
        Span<char> text = stackalloc char[64];
        if (!value.TryFormat(text, out int n, "0#", CultureInfo.InvariantCulture)) return string.Format(CultureInfo.InvariantCulture, "{0:0#}", value);
        return Recent.Get(text[..n]);
    }

    /// <summary>The last few texts made, reused while a label's text does not change. One per thread.</summary>
    static class Recent
    {
        [ThreadStatic] static string[]? texts;
        [ThreadStatic] static int next;

        [ThreadStatic] static (int number, string text)[]? numbers;
        [ThreadStatic] static int nextNumber;

        /// <summary>A whole number from 0 up, in two digits at least.</summary>
        public static string Get(int number)
        {
            var all = numbers ??= new (int, string)[8];
            foreach (var (n, t) in all) if (t != null && n == number) return t;
            var made = number.ToString("00", CultureInfo.InvariantCulture);
            all[nextNumber] = (number, made);
            nextNumber = (nextNumber + 1) % all.Length;
            return made;
        }

        public static string Get(ReadOnlySpan<char> text)
        {
            var all = texts ??= new string[8];
            foreach (var t in all) if (t != null && text.SequenceEqual(t)) return t;
            var made = new string(text);
            all[next] = made;
            next = (next + 1) % all.Length;
            return made;
        }
    }

    /// <summary>Plain decimal text with a leading minus when negative.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Decimal text to a 32-bit integer, a leading sign accepted; anything else throws.</summary>
    public static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);

    /// <summary>A time in minutes, seconds and tenths: 83 456 ms reads 1:23.4 (tenths cut, not rounded).</summary>
    public static string Clock(int milliseconds)
    {
        int tenths = Math.Max(0, milliseconds) / 100;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    public static bool TryParseShort(string text, out short value) =>
        short.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
}
