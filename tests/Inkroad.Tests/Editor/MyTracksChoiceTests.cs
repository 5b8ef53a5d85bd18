using Inkroad.Access;
using Inkroad.Platform;
using Inkroad.Tests.Access;

namespace Inkroad.Tests.Editor;

/// <summary>Which row of MY TRACKS the buttons act on, and what they say when the choice does not suit them.</summary>
public sealed class MyTracksChoiceTests
{
    [Fact]
    public void The_chosen_row_stands_apart_from_the_rest_in_every_colour_vision_and_the_line_names_it()
    {
        using var desk = new EditorDesk();
        desk.OpenMyTracks();
        desk.Click("Track_row_1");
        desk.Game.Step();
        var plain = Face(desk, 0);
        var chosen = Face(desk, 1);
        Assert.Equal("\u201cMeteor Valley\u201d is built in: DUPLICATE makes a copy to edit.", Message(desk));
        foreach (var filter in Enum.GetValues<ColourFilter>())
        {
            // Through the filter the player chose, seen by the vision it is made for (none: ordinary vision).
            var vision = ColourFilters.Vision(filter);
            Color Drawn(Color c) => ColourFilters.Screen(filter) is { } screen ? screen.Apply(c) : c;
            float fill = Seen.Apart(vision, Drawn(plain.color), Drawn(chosen.color));
            float ring = Seen.Apart(vision, Drawn(plain.color), Drawn(chosen.border));
            Assert.True(fill >= Seen.Floor && ring >= Seen.Floor, $"{filter}: the chosen row's fill is {fill:0.0} and its ring {ring:0.0} from a plain row");
        }
        // The ring is drawn on the chosen row only: a fill a little lighter than the rest alone was missed in play.
        Assert.Equal((1f, 0f), (chosen.border.A, plain.border.A));
    }

    /// <summary>The row clicked first (none: -1), the button pressed, and the start of what the line under the list says.</summary>
    public static TheoryData<int, string, string> Refusals => new()
    {
        { -1, "World_track", "Choose a track in the list first." },
        { -1, "Watch_author", "Choose a track in the list first." },
        { 0, "World_track", "A built-in map's world board is WORLD in MAPS." },
        { 0, "Watch_author", "Only the author's time of a built-in map is kept" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WORLD_and_WATCH_AUTHOR_say_what_to_do_when_the_choice_cannot_have_them(int row, string button, string said)
    {
        using var desk = new EditorDesk();
        desk.OpenMyTracks();
        if (row >= 0) desk.Click("Track_row_" + row);
        desk.Click(button);
        Assert.StartsWith(said, Message(desk), StringComparison.Ordinal);
    }

    static UiImage Face(EditorDesk desk, int row) => desk.Scene.AllObjects().First(o => o.Name == "Track_row_" + row).Require<UiImage>();

    static string Message(EditorDesk desk) => desk.Scene.Find("Tracks_message")!.Require<UiText>().Text;
}
