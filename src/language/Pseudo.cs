using System.Text;

namespace Inkroad.Languages;

/// <summary>
/// The pseudo-language's texts: every letter accented, the whole bracketed and padded to 40 % more than the
/// English, format placeholders ("{0}", "{1:N0}") left as they are. No letter stays plain ASCII, so a text on
/// screen that still has one never went through the catalogue.
/// </summary>
public static class Pseudo
{
    const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Accented = "áƀçďéƒĝĥíĵķĺɱñöþǫŕšťüṽŵẋýžÁƁÇĎÉƑĜĤÍĴĶĹṀÑÖƤǪŔŠŤÜṼŴẊÝŽ";
    const char Filler = '·';

    /// <summary>Every character the pseudo-language adds to the English ones, for a font's glyph list.</summary>
    public const string Characters = Accented + "[]·";

    public static string Stretch(string english)
    {
        var text = new StringBuilder(english.Length * 2).Append('[');
        int shown = 0;
        for (int i = 0; i < english.Length; i++)
        {
            char c = english[i];
            if ((c == '{' || c == '}') && i + 1 < english.Length && english[i + 1] == c)
            {
                text.Append(c, 2); shown++; i++; continue;   // "{{" and "}}" are braces shown as they are
            }
            if (c == '{')
            {
                int end = english.IndexOf('}', i);
                if (end > i) { text.Append(english, i, end - i + 1); shown += end - i + 1; i = end; continue; }
            }
            int at = Plain.IndexOf(c);
            text.Append(at >= 0 ? Accented[at] : c);
            if (c != '\n') shown++;
        }
        // The brackets count towards the longer text; short words still grow by at least one filler.
        int target = (int)Math.Ceiling(shown * 1.4) + 2;
        int fill = Math.Max(1, target - shown - 2);
        return text.Append(Filler, fill).Append(']').ToString();
    }

    /// <summary>Whether a shown text came through the pseudo-language (or has no letters to translate).</summary>
    public static bool Marked(string shown)
    {
        foreach (char c in shown) if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') return false;
        return true;
    }
}
