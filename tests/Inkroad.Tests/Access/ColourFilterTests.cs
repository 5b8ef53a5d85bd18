using Inkroad.Access;
using Inkroad.Platform;

namespace Inkroad.Tests.Access;

/// <summary>Each filter parts colours its vision confuses, and the transform the window is handed is the one the game means.</summary>
public sealed class ColourFilterTests
{
    static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Pairs of the interface's colours each vision merges (closer than the floor unfiltered).</summary>
    public static TheoryData<ColourFilter, uint, uint> Confused => new()
    {
        { ColourFilter.Deuteranopia, 0xD84040, 0x4CBF4C },   // the brake's red, the gas pedal's green
        { ColourFilter.Deuteranopia, 0xFF991A, 0x99E633 },   // orange, lime
        { ColourFilter.Deuteranopia, 0x8C4DD9, 0x2F7FD0 },   // violet, blue
        { ColourFilter.Protanopia, 0x99E633, 0xFFD23A },     // lime, the coins' gold
        { ColourFilter.Protanopia, 0xFF991A, 0x6CC040 },     // orange, grass
        { ColourFilter.Protanopia, 0x4CBF4C, 0xFF991A },     // green, orange
        { ColourFilter.Tritanopia, 0x33CCCC, 0x78BEEB },     // cyan, the meadow's sky
        { ColourFilter.Tritanopia, 0x4CBF4C, 0x66B3CC },     // green, teal
        { ColourFilter.Tritanopia, 0x78BEEB, 0x40BE6E },     // sky, the finish's green
        { ColourFilter.Tritanopia, 0x33CCCC, 0x40BE6E },     // cyan, the finish's green
        { ColourFilter.Tritanopia, 0x33CCCC, 0x5AC460 },     // cyan, the garage's green buttons
        { ColourFilter.Tritanopia, 0x33CCCC, 0x46C878 },     // cyan, the green a track's lines may be drawn in
    };

    [Theory]
    [MemberData(nameof(Confused))]
    public void A_pair_the_vision_merges_parts_through_its_filter(ColourFilter filter, uint a, uint b)
    {
        var vision = ColourFilters.Vision(filter);
        var screen = ColourFilters.Screen(filter)!.Value;
        float before = Seen.Apart(vision, Hex(a), Hex(b)), after = Seen.Apart(vision, screen.Apply(Hex(a)), screen.Apply(Hex(b)));
        Assert.True(before < Seen.Floor && after >= Seen.Floor, $"{filter}: {a:X6} and {b:X6} are {before:0.0} apart unfiltered and {after:0.0} filtered");
    }

    /// <summary>A map card's line naming the medal to win next, on its strip over the lightest and darkest card picture.</summary>
    [Theory]
    [InlineData(ColourFilter.None)]
    [InlineData(ColourFilter.Deuteranopia)]
    [InlineData(ColourFilter.Protanopia)]
    [InlineData(ColourFilter.Tritanopia)]
    public void The_medal_line_on_a_map_card_reads_through_each_filter(ColourFilter filter)
    {
        var vision = ColourFilters.Vision(filter);
        Color Shown(Color c) => ColourFilters.Screen(filter)?.Apply(c) ?? c;
        var strip = Inkroad.Scenes.Garage.MapsPanel.MedalBacking;
        foreach (var under in new[] { Color.White, Color.Black })
            foreach (var medal in Enum.GetValues<Inkroad.Goals.Medal>())
            {
                var behind = Color.Lerp(under, strip with { A = 1 }, strip.A);
                float ratio = Seen.Contrast(vision, Shown(Inkroad.Goals.Map_medal.LineColour(medal)), Shown(behind));
                Assert.True(ratio >= 4.5f, $"{filter}: the {medal} line is {ratio:0.0}:1 on its strip over {under}");
            }
    }

    [Fact]
    public void No_filter_leaves_the_frame_as_painted_and_each_filter_keeps_black_and_white()
    {
        Assert.Null(ColourFilters.Screen(ColourFilter.None));
        foreach (var f in new[] { ColourFilter.Deuteranopia, ColourFilter.Protanopia, ColourFilter.Tritanopia })
        {
            var m = ColourFilters.Screen(f)!.Value;
            Assert.Equal(Color.Black, m.Apply(Color.Black));
            var white = m.Apply(Color.White);
            Assert.True(white.R > 0.97f && white.G > 0.97f && white.B > 0.97f, $"{f} turns white into {white}");
        }
    }
}
