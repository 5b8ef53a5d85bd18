using Inkroad.ContactSheet;

// Paints every picture of the game and lays them out on one sheet, for a person to look over the whole
// kit at once: dotnet run --project bench/Inkroad.ContactSheet -- [folder]. Without a folder the pictures
// go into a fresh folder under the temp folder, so runs never overwrite one another.
string folder = args.Length > 0 ? args[0] : Directory.CreateTempSubdirectory("inkroad-contact-sheet-").FullName;
Directory.CreateDirectory(folder);
foreach (var path in ContactSheet.Write(folder)) Console.WriteLine(path);
