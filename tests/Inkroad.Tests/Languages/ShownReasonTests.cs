using System.Buffers.Binary;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Replay;

namespace Inkroad.Tests.Languages;

/// <summary>
/// Why a file is refused is shown in the player's language, every word of it, with only the file's own data
/// (numbers, names, field names) as they are; the log keeps the English, with the detail a player needs not.
/// </summary>
public sealed class ShownReasonTests
{
    [Fact]
    public void A_reason_is_written_in_the_language_with_its_numbers_in_the_language_s_form()
    {
        var inner = Refusal.Because("stretch {0} ({1})", 3, "gap");
        var reason = Refusal.Because("{0} {1} is outside {2} to {3}", Refusal.Because("{0} {1}", inner, "width"), 1500.5f, 1, 100_000);
        Assert.Equal("stretch 3 (gap) width 1500.5 is outside 1 to 100000", reason.English);
        Assert.Equal(reason.English, reason.ToString());
        using (Tr.Use(Language.German))
            Assert.Equal("Abschnitt 3 (gap): width 1500,5 liegt außerhalb von 1 bis 100.000", Tr.Reason(reason));
        using (Tr.Use(Language.Russian))
            Assert.Equal("участок 3 (gap): width 1500,5 вне диапазона от 1 до 100\u00a0000", Tr.Reason(reason));
        ShownReasons.Translated(reason);
    }

    static string Folder() => Directory.CreateTempSubdirectory("inkroad-reasons").FullName;

    /// <summary>
    /// The readers' own refusals, from the file system up: each is shown translated, and the English message
    /// (what the log and the command line write) still names the file and says exactly what is wrong.
    /// </summary>
    [Fact]
    public void Files_refused_by_the_track_and_replay_readers_are_shown_translated_and_logged_in_English()
    {
        var folder = Folder();
        try
        {
            string Path(string name) => System.IO.Path.Combine(folder, name);
            File.WriteAllBytes(Path("empty" + TrackFile.Extension), Array.Empty<byte>());
            File.WriteAllBytes(Path("huge" + TrackFile.Extension), new byte[TrackFile.MaxBytes + 1]);
            Directory.CreateDirectory(Path("folder" + TrackFile.Extension));
            File.WriteAllText(Path("broken" + TrackFile.Extension), "{\"format\": 1, \"name\": ");
            foreach (var (name, english) in new[]
            {
                ("missing", "does not exist"),
                ("empty", "is empty"),
                ("huge", $"is {TrackFile.MaxBytes + 1} bytes, more than the {TrackFile.MaxBytes} it may be"),
                ("folder", "is a folder, not a file"),
                ("broken", "is not a whole track file: "),
            })
            {
                var e = Assert.Throws<TrackFileException>(() => TrackFile.Load(Path(name + TrackFile.Extension)));
                Assert.StartsWith($"{Path(name + TrackFile.Extension)}: {english}", e.Message, StringComparison.Ordinal);
                ShownReasons.Translated(e.Reason);
            }

            var good = ReplayFormat.Encode(new RunLog(new RunHeader(), live: false) { EndStep = 5, Finished = true });
            var newer = (byte[])good.Clone();
            BinaryPrimitives.WriteUInt16LittleEndian(newer.AsSpan(ReplayFormat.Magic.Length), 9);
            var flipped = (byte[])good.Clone();
            flipped[^3] ^= 0x55;
            foreach (var (name, bytes, english) in new[]
            {
                ("letter", "not a replay at all"u8.ToArray(), "not an Inkroad replay"),
                ("cut", good[..(good.Length / 2)], "the replay is cut short"),
                ("newer", newer, "replay format 9 is not one this game reads"),
                ("flipped", flipped, "the replay is damaged"),
            })
            {
                File.WriteAllBytes(Path(name + ReplayFiles.Extension), bytes);
                var e = Assert.Throws<ReplayFormatException>(() => ReplayFiles.Load(Path(name + ReplayFiles.Extension)));
                Assert.StartsWith($"{Path(name + ReplayFiles.Extension)}: {english}", e.Message, StringComparison.Ordinal);
                ShownReasons.Translated(e.Reason);
            }
            var missing = Assert.Throws<ReplayFormatException>(() => ReplayFiles.Load(Path("gone" + ReplayFiles.Extension)));
            ShownReasons.Translated(missing.Reason);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A fault deep inside a replay is logged exactly and shown as the damage it is, in the player's language.</summary>
    [Fact]
    public void A_fault_deep_inside_a_replay_is_logged_in_detail_and_shown_as_damage()
    {
        var e = new ReplayFormatException("the replay claims 9000000 frames, more than the 540000 any run has");
        Assert.Equal("the replay claims 9000000 frames, more than the 540000 any run has", e.Message);
        Assert.Equal("the replay is damaged inside", e.Reason.English);
        using (Tr.Use(Language.German)) Assert.NotEqual(e.Reason.English, Tr.Reason(e.Reason));
        ShownReasons.Translated(e.Reason);
    }
}

/// <summary>The check the readers' tests share.</summary>
public static class ShownReasons
{
    /// <summary>
    /// The reason in the pseudo-language has no plain letter left once the values it carries are taken out:
    /// every word came through the catalogue, inner reasons included.
    /// </summary>
    public static void Translated(Refusal reason)
    {
        using var _ = Tr.Use(Language.Pseudo);
        string shown = Tr.Reason(reason);
        foreach (var value in reason.Values().OfType<string>().OrderByDescending(v => v.Length))
            shown = shown.Replace(value, "", StringComparison.Ordinal);
        Assert.True(Pseudo.Marked(shown), $"\"{reason.English}\" is shown with English left in it: {Tr.Reason(reason)}");
    }
}
