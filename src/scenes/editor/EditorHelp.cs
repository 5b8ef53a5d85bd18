namespace Inkroad.Scenes.Editor;

/// <summary>The editor's key help, which runs long in every language, in two lines of about the same length.</summary>
public static class EditorHelp
{
    const string Separator = " · ";

    /// <summary>Split between two of its items, where the halves differ least in length; a text of one item stays whole.</summary>
    public static (string first, string second) Halves(string help)
    {
        int best = -1;
        for (int at = help.IndexOf(Separator, StringComparison.Ordinal); at >= 0; at = help.IndexOf(Separator, at + 1, StringComparison.Ordinal))
            if (best < 0 || Math.Abs(help.Length - 2 * at) < Math.Abs(help.Length - 2 * best)) best = at;
        return best < 0 ? (help, "") : (help[..best], help[(best + Separator.Length)..]);
    }
}
