using Inkroad.Languages;
using Inkroad.Platform;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>A column of a list: where it starts in the row, how wide it is, and how its cells are written.</summary>
internal readonly record struct ListColumn(string Name, string Heading, float X, float Width, float FontSize = 16, TextAlign Align = TextAlign.Left);

/// <summary>What a list's objects are called: its rows (numbered), its headings, its cells (each with the column's name) and its two "more" buttons (Above, Below).</summary>
internal readonly record struct ListNames(string Row, string Heading, string Cell, string More);

/// <summary>
/// The line under a list's rows: how many rows lie above and below the ones shown, each a button that turns
/// the list on by a page, so a player with the mouse alone sees that there are more and reaches them.
/// </summary>
public sealed class ListMore(UiText above, UiText below)
{
    int shownAbove = -1, shownBelow = -1;

    /// <summary>The counts for rows <paramref name="first"/>.. of <paramref name="total"/>, <paramref name="shown"/> at a time; texts are made only when a count changes.</summary>
    public void Show(int first, int shown, int total)
    {
        int up = Math.Max(0, first), down = Math.Max(0, total - first - shown);
        if (up != shownAbove) Set(above, shownAbove = up, Tr.Plural("\u2191 {0} more", "\u2191 {0} more", up));
        if (down != shownBelow) Set(below, shownBelow = down, Tr.Plural("\u2193 {0} more", "\u2193 {0} more", down));
    }

    static void Set(UiText caption, int count, string text)
    {
        caption.Owner.Parent!.SetActive(count > 0);
        caption.Text = text;
    }
}

/// <summary>
/// The garage's lists (MY TRACKS, REPLAYS): a line of headings over rows of cells, a click on a row choosing
/// it, and the one look that tells the chosen row from the rest.
/// </summary>
internal static class ListTable
{
    /// <summary>Rows shown at a time: with the line of "more" under them they end above the panels' buttons.</summary>
    public const int Rows = 5;
    const float RowHeight = 36, Top = 104, MoreHeight = 20;

    static readonly Color Plain = Color.FromBytes(40, 46, 66), Chosen = Color.FromBytes(46, 92, 170);
    static readonly Color HeadingColour = Color.FromBytes(170, 176, 196);

    /// <summary>The headings, the rows (each row's face and its cells in the columns' order) and the line of "more" under them, which scrolls by <paramref name="scroll"/>.</summary>
    public static List<(UiImage Face, UiText[] Cells)> Build(Scene scene, SceneObject list, ListNames names, ListColumn[] columns, Action<int> choose, Action<int> scroll, out ListMore more)
    {
        foreach (var c in columns)
            Label(scene, names.Heading + c.Name, list, At(TopLeft, 20 + c.X + c.Width / 2, Top - 14).Sized(c.Width, 20), c.Heading.Length > 0 ? Tr.Words(c.Heading) : "", fontSize: 14, color: HeadingColour, align: TextAlign.Left);
        var rows = new List<(UiImage, UiText[])>();
        for (int r = 0; r < Rows; r++)
        {
            int row = r;
            var face = Button(scene, names.Row + r, list, At(TopLeft, 380, Top + RowHeight * r + RowHeight / 2).Sized(720, RowHeight - 4), color: Plain);
            var image = face.Owner.Require<UiImage>();
            image.cornerRadius = 8;
            image.borderWidth = 3;
            face.onPress.Listen(() => choose(row));
            var cells = columns.Select(c => Label(scene, names.Cell + c.Name, face.Owner, At(Left, c.X + c.Width / 2, 0).Sized(c.Width, RowHeight - 6), "", fontSize: c.FontSize, align: c.Align)).ToArray();
            rows.Add((image, cells));
        }
        // A page less one row, so the row at the edge stays in sight and the player keeps their place.
        float y = Top + RowHeight * Rows + MoreHeight / 2 + 2;
        var above = GarageUi.TextButton(scene, names.More + "Above", list, At(TopLeft, 300, y).Sized(150, MoreHeight), "", GarageUi.Calm, fontSize: 14);
        var below = GarageUi.TextButton(scene, names.More + "Below", list, At(TopLeft, 460, y).Sized(150, MoreHeight), "", GarageUi.Calm, fontSize: 14);
        above.onPress.Listen(() => scroll(-(Rows - 1)));
        below.onPress.Listen(() => scroll(Rows - 1));
        more = new ListMore(Caption(above), Caption(below));
        above.Owner.SetActive(false);
        below.Owner.SetActive(false);
        return rows;
    }

    static UiText Caption(UiButton button) => button.Owner.FindChild("Caption")!.Require<UiText>();

    /// <summary>
    /// The chosen row is filled a clear blue and ringed in gold, so which one the buttons act on is seen at a
    /// glance, by lightness as well as hue, whatever the player's colour vision.
    /// </summary>
    public static void Paint(UiImage face, bool chosen)
    {
        face.color = chosen ? Chosen : Plain;
        face.border = chosen ? GarageUi.Gold : Color.Clear;
    }
}
