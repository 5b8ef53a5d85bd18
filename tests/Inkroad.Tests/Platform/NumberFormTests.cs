using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class NumberFormTests
{
    [Theory]
    [InlineData(7.6f, "08")]
    [InlineData(2.5f, "03")]     // halves away from zero
    [InlineData(7.4f, "07")]
    [InlineData(123.5f, "124")]
    [InlineData(0f, "00")]
    [InlineData(-0.4f, "00")]    // a number that rounds to zero shows no sign (the car a hair behind the start reads 00 m)
    [InlineData(-0.5f, "-01")]
    [InlineData(-2.5f, "-03")]
    [InlineData(299.4f, "299")]
    [InlineData(299.5f, "300")]
    [InlineData(1234567f, "1234567")]   // no group separators
    public void Two_digit_display_form(float value, string shown) => Assert.Equal(shown, Display.TwoDigits(value));

    /// <summary>Values around every half, whole number and edge the shortcut for whole numbers passes near.</summary>
    static IEnumerable<float> AwkwardValues()
    {
        // Borders are listed with a neighbour on each side, such as 99.49 and 99.5, where the
        // shown text grows from two digits to three. The tiny negative and -0 are here because
        // their sign can survive rounding.
        foreach (float v in new[] { 0f, -0f, float.Epsilon, 0.49f, 0.5f, 0.51f, 9.5f, 99.49f, 99.5f, 99_999.49f, 99_999.5f, 99_999.99f, 100_000f, 100_000.5f, 1e9f, -1e-9f })
            yield return v;
        for (int n = 0; n < 3000; n++)
            foreach (float d in new[] { 0f, 0.25f, 0.49f, 0.4899f, 0.4901f, 0.4999f, 0.5f, 0.5001f, 0.5099f, 0.5101f, 0.51f, 0.75f, 0.99f })
                yield return n + d;
        // BitIncrement moves to the next representable float. Above 65,535 the spacing is 1/256,
        // so that range gives 256 values; above 99,999 it is 1/128 and gives 128.
        foreach (int n in new[] { 9_999, 12_345, 65_535, 99_998, 99_999 })
            for (float v = n; v < n + 1; v = MathF.BitIncrement(v)) yield return v;   // every float between two whole numbers
        // The fixed seed gives the same sample on each run, so a failure can be repeated.
        var rng = new Random(14);
        for (int i = 0; i < 20_000; i++) yield return (float)(rng.NextDouble() * 100_000);
    }

    [Fact]
    public void Two_digit_form_is_the_formats_own_for_any_value()
    {
        foreach (float v in AwkwardValues())
        {
            // The one departure from the format: what rounds to zero shows no sign.
            float unsigned = v > -0.5f && v <= 0 ? 0 : v;
            string expected = unsigned.ToString("0#", System.Globalization.CultureInfo.InvariantCulture);
            string shown = Display.TwoDigits(v);
            if (shown != expected) Assert.Fail($"{v:R} shows \"{shown}\", the format says \"{expected}\"");
            Assert.Same(shown, Display.TwoDigits(v));   // a label showing the same number again gets the same text
        }
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("+42", 42)]
    [InlineData("-250", -250)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void Plain_decimal_text_parses_back_with_a_leading_sign(string text, int value)
    {
        Assert.Equal(value, Display.ParseInt(text));
        // "+42" parses to 42 but is written back as "42", so rows with a plus sign are only
        // checked one way.
        if (!text.StartsWith('+')) Assert.Equal(text, Display.Plain(value));
    }

    /// <summary>
    /// 2147483648 is one more than int.MaxValue. ThrowsAny accepts any exception type, so these
    /// rows do not pin which one is thrown.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12a")]
    [InlineData("2147483648")]
    [InlineData("1,000")]
    public void Text_that_is_not_a_32_bit_integer_throws(string text) =>
        Assert.ThrowsAny<Exception>(() => Display.ParseInt(text));

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(7, 8)]
    public void The_whole_number_form_covers_a_to_b_minus_one_and_never_b(int a, int b)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        // The widest row has five possible values, so 10,000 draws leave practically no chance of
        // missing one. The row 7 to 8 leaves only 7.
        for (int i = 0; i < 10_000; i++) seen.Add(random.Range(a, b));
        Assert.Equal(Enumerable.Range(a, b - a), seen.Order());
    }

    /// <summary>Hands out the extremes of what it is asked for, in turn.</summary>
    sealed class Extremes : Random
    {
        /// <summary>
        /// Both overloads share this counter, so draws alternate low, high, whichever of them is
        /// called.
        /// </summary>
        int calls;
        public override int Next(int maxValue) => calls++ % 2 == 0 ? 0 : maxValue - 1;
        public override int Next(int minValue, int maxValue) => calls++ % 2 == 0 ? minValue : maxValue - 1;
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(5f, 2f)]   // reversed ends still give a number between them
    public void The_real_number_form_can_return_both_ends_and_stays_between_them(float a, float b)
    {
        var ends = new GameRandom(new Extremes());
        // The low draw must give a and the high draw b, exactly and in that order, even for the
        // reversed row, where 5 comes before 2.
        Assert.Equal(a, ends.Range(a, b));
        Assert.Equal(b, ends.Range(a, b));

        var random = new GameRandom(3);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        for (int i = 0; i < 200_000; i++) Assert.InRange(random.Range(a, b), lo, hi);
    }
}
