using System.Text.RegularExpressions;

namespace Inkroad.Server.Players;

/// <summary>What a player may be called on the board: shown as plain text everywhere, unique per server.</summary>
public static partial class PlayerNames
{
    public const int Shortest = 3, Longest = 20;

    [GeneratedRegex(@"^[\p{L}\p{Nd} _-]+$")]
    private static partial Regex Allowed();

    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is needed";
        if (name.Length < Shortest || name.Length > Longest) return $"a name has {Shortest} to {Longest} characters";
        if (!Allowed().IsMatch(name)) return "a name holds only letters, digits, spaces, '-' and '_'";
        if (name.Trim() != name || name.Contains("  ", StringComparison.Ordinal)) return "a name does not start or end with a space, nor hold two in a row";
        return null;
    }

    /// <summary>Two names that differ only in case (or Unicode form) are one name.</summary>
    public static string Key(string name) => name.Normalize(System.Text.NormalizationForm.FormKC).ToUpperInvariant();
}
