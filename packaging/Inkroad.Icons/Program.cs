using Inkroad.Platform;
using Inkroad.Scenes.Art;

// Writes the game's painted icon for the release archives: inkroad-N.png for every size,
// inkroad.png (the largest) and inkroad.ico (all sizes) into the folder given.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Inkroad.Icons FOLDER");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
var icons = GameArt.AppIcons();
foreach (var icon in icons)
    File.WriteAllBytes(Path.Combine(folder, $"inkroad-{icon.Width}.png"), ImageFiles.Png(icon));
File.WriteAllBytes(Path.Combine(folder, "inkroad.png"), ImageFiles.Png(icons[^1]));
File.WriteAllBytes(Path.Combine(folder, "inkroad.ico"), ImageFiles.Ico(icons));
Console.WriteLine($"icons ({string.Join(", ", icons.Select(i => i.Width))} px) written to {folder}");
return 0;
