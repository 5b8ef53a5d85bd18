/*
 * Checks the shipped font in two ways. Without a window, the letters of each language and the
 * number forms of seven cultures are looked up in TextFace, and what is absent is listed by code
 * point. With a window, the same samples are measured by TextPainter and by TextFace.Width, which
 * must agree, so layout tested headless holds on screen. Samples and NumberForms supply the text
 * for these checks.
 */
using System.Globalization;
using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>The shipped font: every language's letters are in it, and a headless measure is the window's.</summary>
[Collection(WindowTests.Name)]
public sealed class TextFaceTests : IDisposable
{
    /// <summary>
    /// GetTempFileName creates an empty file; xunit builds a new instance for each test case, so no
    /// two cases share a store.
    /// </summary>
    readonly string store = Path.GetTempFileName();
    /// <summary>
    /// A file still held open must not turn a passed test into a failure, so an IOException is
    /// swallowed.
    /// </summary>
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    /// <summary>Each language's letters (upper and lower case) and its punctuation, beyond what its catalogue says today.</summary>
    static readonly Dictionary<Language, string> Samples = new()
    {
        [Language.English] = "The quick brown fox jumps over the lazy dog — “coins” 1,234.5 … ★ ✓ ← →",
        [Language.German] = "Zwölf Boxkämpfer jagen Viktor quer über den großen Sylter Deich „Münze“ ÄÖÜẞ",
        [Language.French] = "« Où es-tu ? » Œuvre, cœur, été, à, çà, là, île, hôtel, Noël, naïf, ÀÂÆÇÈÉÊËÎÏÔÙÛÜŸ",
        [Language.Spanish] = "¿Qué? ¡Añoñé! Pingüino, camión, árbol, corazón, ÁÉÍÑÓÚÜ, «récord» ‹›",
        [Language.BrazilianPortuguese] = "Ação, coração, você, não, avô, à, pôr, Ã, Õ, Ç, É, “recorde”",
        [Language.Polish] = "Zażółć gęślą jaźń. ZAŻÓŁĆ GĘŚLĄ JAŹŃ „monety”",
        [Language.Russian] = "Съешь же ещё этих мягких французских булок, да выпей чаю. СЪЕШЬ ЁЖ № «Монеты»",
        [Language.Pseudo] = Pseudo.Characters + Language.Pseudo.Name,
    };

    /// <summary>
    /// Passes codes rather than Language objects, so each case is named by a plain string; the test
    /// turns it back with Language.For.
    /// </summary>
    public static TheoryData<string> Languages => new(Language.ShippedAndPseudo.Select(l => l.Code));

    /// <summary>A language's sample and every translation in its catalogue.</summary>
    static string Everything(Language language)
    {
        var po = Path.Combine(Inkroad.Tests.Languages.PoFile.Folder, language.Code + ".po");
        // A language with no catalogue file adds no texts and is checked on its sample and name
        // alone.
        var texts = File.Exists(po) ? Inkroad.Tests.Languages.PoFile.Read(po).SelectMany(e => e.Texts) : [];
        return Samples[language] + language.Name + string.Concat(texts);
    }

    /// <summary>Each language's number and time forms, whose separators (a no-break or narrow no-break space) are glyphs too.</summary>
    static IEnumerable<string> NumberForms()
    {
        foreach (var name in new[] { "en-US", "de-DE", "fr-FR", "es-ES", "pt-BR", "pl-PL", "ru-RU" })
        {
            var culture = CultureInfo.GetCultureInfo(name);
            // Groups twice and has decimals, so both separators appear: de-DE gives 1.234.567,89.
            yield return 1234567.89.ToString("N2", culture);
            yield return (-12.5).ToString("N1", culture);
            yield return 0.75.ToString("P0", culture);
            yield return new DateTime(2027, 1, 2, 17, 5, 9).ToString("g", culture);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_letter_of_each_language_is_drawn_by_the_shipped_font(string language)
    {
        var text = Everything(Language.For(language)!);
        // Whitespace is left out here; the no-break spaces are checked by width in the number form
        // test.
        var missing = text.Where(c => !char.IsWhiteSpace(c) && !TextFace.Has(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"{language}: the font has no {string.Join(" ", missing.Select(c => $"U+{(int)c:X4} '{c}'"))}");
    }

    [Fact]
    public void The_number_forms_of_every_language_use_only_glyphs_the_font_is_loaded_with()
    {
        // Glyphs gives code points as ints, and each char widens to int for the lookup.
        var glyphs = TextFace.Glyphs().ToHashSet();
        var missing = NumberForms().SelectMany(s => s).Where(c => !glyphs.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"not loaded: {string.Join(" ", missing.Select(c => $"U+{(int)c:X4}"))}");
        // The no-break spaces that group digits have no outline; they still take room, or "12 345" reads "12345".
        foreach (var form in NumberForms().Where(f => f.Contains('\u00a0') || f.Contains('\u202f')))
            Assert.True(TextFace.Width(form, 28) > TextFace.Width(form.Replace("\u00a0", "").Replace("\u202f", ""), 28) + 4, $"\"{form}\" is drawn without its spaces");
    }

    [WindowFact]
    public void The_window_draws_in_the_shipped_font_and_measures_text_as_the_headless_measure_does()
    {
        // An empty scene is enough, because only the window's font and measure are used.
        using var runtime = new Runtime(new SceneBuilder[] { _ => { } }, new ProgressStore(store), new GameRandom(7));
        runtime.StartScene(0);
        using var window = new WindowSession(runtime, mute: true);
        // Comes before the widths, so a window using another font file fails with that reason.
        Assert.Equal(TextFace.ShippedFile, window.Font.Path);
        using var painter = new TextPainter();
        // Three sizes show that the two measures scale alike, to within a hundredth of a pixel.
        foreach (var sample in Samples.Values.Concat(NumberForms()))
            foreach (var size in new[] { 17f, 28f, 64f })
                Assert.Equal(painter.Measure(sample, size).X, TextFace.Width(sample, size), 0.01f);
    }
}
