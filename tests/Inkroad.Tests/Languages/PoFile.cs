using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Inkroad.Tests.Languages;

/// <summary>One entry of a .po or .pot file: its context, English, plural English and texts.</summary>
sealed record PoEntry(string? Context, string Id, string? PluralId, IReadOnlyList<string> Texts, bool Fuzzy);

/// <summary>Just enough of the gettext file format to compare the template, the .po files and the code.</summary>
static partial class PoFile
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Inkroad.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("the source tree (Inkroad.slnx) was not found above the test assembly");
        }
    }

    public static string Folder => Path.Combine(Root, "src", "language", "po");

    /// <summary>The entries after the header, in file order.</summary>
    public static List<PoEntry> Read(string path)
    {
        var entries = new List<PoEntry>();
        string? ctx = null, id = null, plural = null, field = null;
        var texts = new SortedDictionary<int, StringBuilder>();
        bool fuzzy = false;
        StringBuilder? current = null;
        void Flush()
        {
            if (id is { Length: > 0 }) entries.Add(new PoEntry(ctx, id, plural, texts.Values.Select(t => t.ToString()).ToList(), fuzzy));
            ctx = id = plural = field = null; texts = new(); fuzzy = false; current = null;
        }
        foreach (var raw in File.ReadLines(path).Append(""))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("#~")) { if (field != null || id != null) Flush(); continue; }
            if (line.StartsWith("#,")) { fuzzy |= line.Contains("fuzzy"); continue; }
            if (line.StartsWith('#')) continue;
            if (line.StartsWith('"')) { current!.Append(Unquote(line)); Store(); continue; }
            var m = Field().Match(line);
            if (!m.Success) throw new FormatException($"{path}: cannot read '{line}'");
            if (m.Groups["name"].Value == "msgctxt" && id != null) Flush();
            field = m.Groups["name"].Value + m.Groups["index"].Value;
            current = new StringBuilder(Unquote(m.Groups["text"].Value));
            if (field.StartsWith("msgstr")) texts[m.Groups["index"].Success && m.Groups["index"].Length > 0 ? int.Parse(m.Groups["index"].Value.Trim('[', ']'), CultureInfo.InvariantCulture) : 0] = current;
            Store();
        }
        return entries;

        void Store()
        {
            switch (field)
            {
                case "msgctxt": ctx = current!.ToString(); break;
                case "msgid": id = current!.ToString(); break;
                case "msgid_plural": plural = current!.ToString(); break;
            }
        }
    }

    /// <summary>The "nplurals=N" of a file's header.</summary>
    public static int PluralCount(string path)
    {
        var m = Regex.Match(File.ReadAllText(path), @"nplurals=(\d+)");
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 2;
    }

    // One quote off each end, not every quote: a text may end in an escaped one (no \"{0}\").
    static string Unquote(string quoted) =>
        Regex.Unescape(quoted.Trim()[1..^1].Replace("\\\"", "\u0001")).Replace("\u0001", "\"");

    [GeneratedRegex(@"^(?<name>msgctxt|msgid_plural|msgid|msgstr)(?<index>\[\d+\])?\s+(?<text>"".*"")$")]
    private static partial Regex Field();
}
