using Inkroad.Languages;
using Inkroad.Platform;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>A column of a list: where it starts in the row, how wide it is, and how its cells are written.</summary>
internal readonly record struct ListColumn(string Name, string Heading, float X, float Width, float FontSize = 16, TextAlign Align = TextAlign.Left);

/// <summary>What a list's objects are called: its rows (numbered), its headings and its cells (each with the column's name).</summary>
internal readonly record struct ListNames(string Row, string Heading, string Cell);

/// <summary>
/// The garage's lists (MY TRACKS, REPLAYS): a line of headings over rows of cells, a click on a row choosing
/// it, and the one look that tells the chosen row from the rest.
/// </summary>
internal static class ListTable
{
    public const int Rows = 6;
    const float RowHeight = 36, Top = 104;

    static readonly Color Plain = Color.FromBytes(40, 46, 66), Chosen = Color.FromBytes(46, 92, 170);
    static readonly Color HeadingColour = Color.FromBytes(170, 176, 196);

    /// <summary>The headings and the rows, each row's face and its cells in the columns' order.</summary>
    public static List<(UiImage Face, UiText[] Cells)> Build(Scene scene, SceneObject list, ListNames names, ListColumn[] columns, Action<int> choose)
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
        return rows;
    }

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
