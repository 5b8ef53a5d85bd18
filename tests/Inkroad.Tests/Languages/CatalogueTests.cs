using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Inkroad.Languages;

namespace Inkroad.Tests.Languages;

public class CatalogueTests
{
    static readonly Language[] Translated = Language.Shipped.Where(l => l != Language.English).ToArray();

    [Fact]
    public void The_template_holds_every_text_the_code_marks()
    {
        var fresh = Path.Combine(Path.GetTempPath(), $"inkroad-template-{Guid.NewGuid():N}.pot");
        try
        {
            var script = new ProcessStartInfo("bash", [Path.Combine(PoFile.Root, "scripts", "strings.sh"), "--pot", fresh])
            { RedirectStandardError = true, RedirectStandardOutput = true };
            using (var run = Process.Start(script)!)
            {
                var said = run.StandardError.ReadToEnd();
                run.WaitForExit();
                Assert.True(run.ExitCode == 0, "scripts/strings.sh failed: " + said);
            }
            var kept = PoFile.Read(Path.Combine(PoFile.Folder, "inkroad.pot")).Select(Key).ToList();
            var marked = PoFile.Read(fresh).Select(Key).ToList();
            var missing = marked.Except(kept).ToList();
            var stale = kept.Except(marked).ToList();
            Assert.True(missing.Count == 0 && stale.Count == 0,
                $"the template is out of date: run scripts/strings.sh and translate what it lists. Missing: {string.Join(" | ", missing)}; no longer in the code: {string.Join(" | ", stale)}");
        }
        finally
        {
            File.Delete(fresh);
        }
    }

    [Fact]
    public void Every_language_translates_every_text_of_the_template()
    {
        var template = PoFile.Read(Path.Combine(PoFile.Folder, "inkroad.pot"));
        var faults = new List<string>();
        foreach (var language in Translated)
        {
            var path = Path.Combine(PoFile.Folder, language.Code + ".po");
            var entries = PoFile.Read(path).ToDictionary(Key);
            int forms = PoFile.PluralCount(path);
            var catalogue = Catalogues.For(language);
            foreach (var wanted in template)
            {
                if (!entries.TryGetValue(Key(wanted), out var e)) { faults.Add($"{language}: no entry for \"{wanted.Id}\""); continue; }
                int expected = e.PluralId == null ? 1 : forms;
                if (e.Fuzzy || e.Texts.Count != expected || e.Texts.Any(string.IsNullOrWhiteSpace))
                    faults.Add($"{language}: \"{wanted.Id}\" is untranslated, fuzzy or lacks plural forms");
                else if (!catalogue.Has(e.Id, e.Context))
                    faults.Add($"{language}: \"{wanted.Id}\" is in the .po file but not in the game's catalogue");
                foreach (var text in e.Texts)
                    if (!Places(text).SetEquals(Places(e.Id)) && (e.PluralId == null || !Places(text).SetEquals(Places(e.PluralId))))
                        faults.Add($"{language}: \"{wanted.Id}\" has other format places than its English: \"{text}\"");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_language_is_named_in_itself_and_found_from_the_locale_names_systems_use()
    {
        Assert.Equal(Language.Shipped.Count, Language.Shipped.Select(l => l.Name).Distinct().Count());
        foreach (var l in Language.Shipped) Assert.Same(l, Language.For(l.Code));
        var cases = new (string? locale, Language? expected)[]
        {
            ("de_DE.UTF-8", Language.German), ("de-AT", Language.German), ("pt_BR.utf8", Language.BrazilianPortuguese),
            ("pt_PT", Language.BrazilianPortuguese), ("ru_RU.UTF-8@latin", Language.Russian), ("PL", Language.Polish),
            ("ja_JP.UTF-8", null), ("C", null), ("", null), (null, null), ("qps", Language.Pseudo),
        };
        foreach (var (locale, expected) in cases) Assert.Same(expected, Language.For(locale));
    }

    [Fact]
    public void The_system_language_follows_the_gettext_order_on_linux_and_the_culture_elsewhere()
    {
        var cases = new (string env, Language expected)[]
        {
            ("LANG=de_DE.UTF-8", Language.German),
            ("LANG=de_DE.UTF-8 LC_MESSAGES=fr_FR.UTF-8", Language.French),
            ("LANG=de_DE.UTF-8 LC_MESSAGES=fr_FR.UTF-8 LC_ALL=es_ES.UTF-8", Language.Spanish),
            ("LANG=en_US.UTF-8 LANGUAGE=ja:pl:de", Language.Polish),   // the first of the choices we ship
            ("LANG=C LANGUAGE=ru", Language.English),                     // "C" means untranslated
            ("LANGUAGE=ru", Language.English),
            ("LANG=ja_JP.UTF-8", Language.English),
            ("", Language.English),
        };
        foreach (var (env, expected) in cases)
        {
            var vars = env.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
            Assert.Same(expected, SystemLanguage.Detect(n => vars.GetValueOrDefault(n), CultureInfo.InvariantCulture, linux: true));
        }
        Assert.Same(Language.Russian, SystemLanguage.Detect(_ => "de_DE.UTF-8", CultureInfo.GetCultureInfo("ru-RU"), linux: false));
    }

    [Fact]
    public void A_count_takes_its_languages_plural_form()
    {
        // Polish and Russian have three forms (1; 2-4 but not 12-14; the rest), French counts 0 as one.
        var cases = new (Language language, long count, string shown)[]
        {
            (Language.English, 1, "Buy Swift for 1 coin?"), (Language.English, 0, "Buy Swift for 0 coins?"),
            (Language.French, 0, "Acheter Swift pour 0 pièce ?"), (Language.French, 2, "Acheter Swift pour 2 pièces ?"),
            (Language.Polish, 1, "Kupić Swift za 1 monetę?"), (Language.Polish, 3, "Kupić Swift za 3 monety?"),
            (Language.Polish, 12, "Kupić Swift za 12 monet?"), (Language.Polish, 22, "Kupić Swift za 22 monety?"),
            (Language.Polish, 25, "Kupić Swift za 25 monet?"), (Language.Polish, 1500, "Kupić Swift za 1\u00a0500 monet?"),
            (Language.Russian, 1, "Купить «Swift» за 1 монету?"), (Language.Russian, 21, "Купить «Swift» за 21 монету?"),
            (Language.Russian, 11, "Купить «Swift» за 11 монет?"), (Language.Russian, 4, "Купить «Swift» за 4 монеты?"),
            (Language.Russian, 114, "Купить «Swift» за 114 монет?"), (Language.Russian, 5, "Купить «Swift» за 5 монет?"),
        };
        foreach (var (language, count, shown) in cases)
        {
            using var _ = Tr.Use(language);
            Assert.Equal(shown, Inkroad.Garage.Purchase_question.Line("Swift", (int)count));
        }
    }

    [Fact]
    public void Numbers_and_times_are_written_the_way_each_language_writes_them()
    {
        var cases = new (Language language, string number, string clock, string percent)[]
        {
            (Language.English, "12,345", "1:23.4", "75%"),
            (Language.German, "12.345", "1:23,4", "75 %"),
            (Language.Russian, "12\u00a0345", "1:23,4", "75 %"),
            (Language.French, "12\u202f345", "1:23,4", "75 %"),
            (Language.BrazilianPortuguese, "12.345", "1:23,4", "75%"),
        };
        foreach (var (language, number, clock, percent) in cases)
        {
            using var _ = Tr.Use(language);
            Assert.Equal((number, clock, percent), (Tr.Number(12_345), Tr.Clock(83_456), Tr.Percent(75)));
        }
    }

    [Fact]
    public void The_pseudo_language_lengthens_and_accents_every_letter_and_keeps_format_places()
    {
        using var _ = Tr.Use(Language.Pseudo);
        foreach (var english in new[] { "OK", "FRAME RATE: {0}", "{0} of {1:N0} coins", "FULLSCREEN: ON\nsecond line", "{{literal}} braces" })
        {
            var shown = Tr.Words(english);
            Assert.True(Pseudo.Marked(Regex.Replace(shown, @"\{\d+(:[^}]*)?\}", "")), shown);
            Assert.True(shown.Length >= english.Length * 1.4, $"'{shown}' is not 40 % longer than '{english}'");
            Assert.True(Places(shown).SetEquals(Places(english)), shown);
        }
        Assert.Equal("[ÖĶ·]", Tr.Words("OK"));
        Assert.False(Pseudo.Marked("Level 3"));
        Assert.True(Pseudo.Marked("12:30 · 75%"));
    }

    [Fact]
    public void A_language_set_for_a_test_stays_in_that_test()
    {
        using (Tr.Use(Language.German)) Assert.Equal("VOLLBILD: AN", Tr.Words("FULLSCREEN: ON"));
        Assert.Same(Language.English, Tr.Current);
        Assert.Equal("FULLSCREEN: ON", Tr.Words("FULLSCREEN: ON"));
    }

    static (string?, string) Key(PoEntry e) => (e.Context, e.Id);

    static HashSet<string> Places(string text) => Regex.Matches(text.Replace("{{", "").Replace("}}", ""), @"\{\d+").Select(m => m.Value).ToHashSet();
}
