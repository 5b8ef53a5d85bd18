namespace Inkroad.Languages;

/// <summary>
/// The built-in maps' names in the player's language. Their track files keep the English name (the track's
/// content hash reads it); a player's own track keeps the name the player gave it.
/// </summary>
public static class MapNames
{
    static readonly string[] BuiltIn = [Tr.Known("Meadow"), Tr.Known("Meteor Valley"), Tr.Known("Stone Desert"), Tr.Known("Moon Hills")];

    public static string Shown(string name) => Array.IndexOf(BuiltIn, name) >= 0 ? Tr.Words(name) : name;
}
