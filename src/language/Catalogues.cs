using System.Collections.Concurrent;
using GetText;
using GetText.Loaders;

namespace Inkroad.Languages;

/// <summary>
/// Each language's texts, read once from the compiled catalogue (.mo, made from its .po file by the build)
/// that the game carries inside itself. English needs none: its texts are the code's own.
/// </summary>
public static class Catalogues
{
    static readonly ConcurrentDictionary<Language, Catalogue> loaded = new();

    public static Catalogue For(Language language) => loaded.GetOrAdd(language, Load);

    static Catalogue Load(Language language)
    {
        if (language == Language.Pseudo) return new PseudoCatalogue();
        using var file = typeof(Catalogues).Assembly.GetManifestResourceStream(ResourceName(language));
        var catalog = file == null ? new Catalog(language.Culture) : new Catalog(new MoAstPluralLoader(file), language.Culture);
        return new GetTextCatalogue(catalog);
    }

    public static string ResourceName(Language language) => "language/" + language.Code + ".mo";
}

/// <summary>One language's lookups; a text missing from it reads as its English.</summary>
public abstract class Catalogue
{
    public abstract string Text(string english);
    public abstract string TextIn(string context, string english);
    public abstract string Plural(string one, string many, long count);
    /// <summary>Whether the catalogue holds its own text for this English (for the completeness test).</summary>
    public abstract bool Has(string english, string? context = null);
}

sealed class GetTextCatalogue(Catalog catalog) : Catalogue
{
    // The library formats when given arguments; these calls pass none, so its text comes back as stored.
    public override string Text(string english) => catalog.GetStringDefault(english, english);
    public override string TextIn(string context, string english) => catalog.GetParticularString(context, english);
    public override string Plural(string one, string many, long count) => catalog.GetPluralStringDefault(one, one, many, count);
    public override bool Has(string english, string? context = null) =>
        catalog.TranslationExists(context == null ? english : context + Catalog.CONTEXTGLUE + english);
}

sealed class PseudoCatalogue : Catalogue
{
    readonly ConcurrentDictionary<string, string> made = new();

    public override string Text(string english) => made.GetOrAdd(english, Pseudo.Stretch);
    public override string TextIn(string context, string english) => Text(english);
    public override string Plural(string one, string many, long count) => Text(count == 1 ? one : many);
    public override bool Has(string english, string? context = null) => true;
}
