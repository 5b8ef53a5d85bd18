using Inkroad.Platform;
using Inkroad.Scenes.Art;

namespace Inkroad.Tests.Access;

/// <summary>
/// Things a player must tell apart differ in outline and pattern, not in colour alone: seen in grey, cropped
/// to what they cover and laid on one grid, two such pictures differ in at least <see cref="Apart"/> of the cells.
/// </summary>
public sealed class ShapeTests
{
    /// <summary>A quarter of the picture: the finish's checks against the checkpoint's stripes, a fireball's halo and cracks against a stone.</summary>
    const float Apart = 0.25f;
    const int Grid = 24;

    public static TheoryData<string, string> Pairs()
    {
        var pairs = new TheoryData<string, string> { { "checkpoint", "finish" } };
        for (int i = 0; i < GameArt.StoneCount; i++) pairs.Add("meteor", "stone" + i);
        foreach (var v in new[] { 1, 5, 10, 25 }) pairs.Add("meteor", "coin" + v);
        return pairs;
    }

    static PixelImage Picture(string name) => name switch
    {
        "checkpoint" => GameArt.Checkpoint.Image,
        "finish" => GameArt.FinishFlag.Image,
        "meteor" => GameArt.Meteor.Image,
        _ when name.StartsWith("stone", StringComparison.Ordinal) => GameArt.Stone(int.Parse(name[5..], System.Globalization.CultureInfo.InvariantCulture)).Image,
        _ => GameArt.Coin(int.Parse(name[4..], System.Globalization.CultureInfo.InvariantCulture)).Image,
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_things_to_tell_apart_differ_in_grey_by_outline_and_pattern(string a, string b)
    {
        var x = Cells(Picture(a));
        var y = Cells(Picture(b));
        float differ = x.Zip(y).Count(p => p.First != p.Second) / (float)x.Length;
        Console.WriteLine($"{a} {b} {differ:0.00}");
        Assert.True(differ >= Apart, $"{a} and {b} differ in only {differ:P0} of the grid in grey");
    }

    /// <summary>Each cell of the grid over the picture's covered part: 0 clear, 1 dark, 2 mid, 3 light.</summary>
    static int[] Cells(PixelImage img)
    {
        int x0 = img.Width, y0 = img.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (img.GetPixel(x, y).A > 0.5f) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        var cells = new int[Grid * Grid];
        for (int gy = 0; gy < Grid; gy++)
            for (int gx = 0; gx < Grid; gx++)
            {
                var c = img.GetPixel(x0 + (x1 - x0) * (2 * gx + 1) / (2 * Grid), y0 + (y1 - y0) * (2 * gy + 1) / (2 * Grid));
                float grey = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
                cells[gy * Grid + gx] = c.A <= 0.5f ? 0 : grey < 0.3f ? 1 : grey < 0.65f ? 2 : 3;
            }
        return cells;
    }
}
