/*
 * Pins how a drawn line turns the points it is fed into renderer positions and a collider outline.
 * LoneLine runs a one-object game and feeds points straight to AddPoint, so the tests need neither
 * pointer input nor the line factory. Each accepted point adds one renderer position and, unless
 * auto collider points are off, two outline corners half the end width away. Changes to the
 * template go in through the tweak, and the map through the store, because both must be in place
 * before the game builds the line.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Level;
using DrawnLine = Inkroad.Line.Line;

namespace Inkroad.Tests.Lines;

/// <summary>One line made from the level's template, alone in a scene, fed points by hand.</summary>
public sealed class LoneLine : IDisposable
{
    readonly string path = Path.GetTempFileName();

    public LoneLine(Action<SceneObject>? tweak = null, int? map = null)
    {
        // The store is closed again before the game opens the same file. A null map leaves the key
        // unwritten.
        if (map is int m) using (var s = new ProgressStore(path)) s.SetInt(Keys.Map, m);
        Game = new HeadlessGame(new SceneBuilder[] { scene =>
        {
            var line = LineRig.LineTemplate();
            // Runs before the template joins the scene, so the line's set-up already sees the
            // changed width, limit or material.
            tweak?.Invoke(line);
            scene.Add(line);
        } }, path);
    }

    public HeadlessGame Game { get; }
    public SceneObject Obj => Game.Scene.Find(SceneNames.LineName)!;
    public DrawnLine Line => Obj.Require<DrawnLine>();
    public LineRenderer Renderer => Obj.Require<LineRenderer>();
    /// <summary>
    /// Corners run from the newest point back to the first along the stroke's right side, then
    /// forward again along its left. The first point's pair therefore sits in the middle, and n
    /// points give 2n corners.
    /// </summary>
    public Vector2[] Outline => Obj.Require<PolygonCollider2D>().Points;

    public LoneLine Add(float x, float y, float z = 0) { Line.AddPoint(new Vector3(x, y, z)); return this; }

    public void Dispose() { Game.Dispose(); File.Delete(path); }
}

public class LineTests
{
    static void Width(SceneObject line, float w) => line.Require<LineRenderer>().endWidth = w;

    [Fact]
    public void A_point_already_in_the_line_is_ignored_wherever_it_is()
    {
        using var l = new LoneLine();
        // The late returns to 0 and 2 lie 4 and 2 units from the last kept point, clear of the
        // spacing rule, so only the repeat check can drop them.
        l.Add(0, 0).Add(0, 0).Add(2, 0).Add(4, 0).Add(0, 0).Add(2, 0);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(4, 0) }, l.Line.points);
        Assert.Equal(3, l.Renderer.PositionCount);
        Assert.Equal(6, l.Outline.Length);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1.0f, true)]
    [InlineData(1.5f, true)]
    public void From_the_third_point_on_points_closer_than_one_unit_are_ignored(float dx, bool kept)
    {
        using var l = new LoneLine();
        l.Add(0, 0).Add(0, 0.01f);          // the second point is only checked for repeats
        Assert.Equal(2, l.Line.points.Count);
        // The second point has the same y, so its distance from this one is exactly dx. A distance
        // of 1.0 is kept: the limit itself counts as far enough.
        l.Add(dx, 0.01f);
        Assert.Equal(kept ? 3 : 2, l.Line.points.Count);
    }

    [Fact]
    public void Renderer_positions_take_the_lines_z_whatever_z_is_offered()
    {
        using var l = new LoneLine();
        l.Add(1, 2, 7).Add(3, 2, -5);
        // The offered 7 and -5 both come out as 1, the z the line itself stands at.
        Assert.Equal(new[] { new Vector3(1, 2, 1), new Vector3(3, 2, 1) }, l.Renderer.Positions);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, -1)]
    public void The_first_points_outline_lies_along_x_whatever_the_stroke_does_next(float dx, float dy)
    {
        using var l = new LoneLine(line => Width(line, 0.4f));
        l.Add(3, 5);
        AssertPoints(new[] { new Vector2(3.2f, 5), new Vector2(2.8f, 5) }, l.Outline);
        l.Add(3 + dx * 2, 5 + dy * 2);
        // A second point puts one corner before and one after the first pair, which moves from
        // places 0 and 1 to 1 and 2.
        AssertPoints(new[] { new Vector2(3.2f, 5), new Vector2(2.8f, 5) }, l.Outline[1..3]);
    }

    [Fact]
    public void A_straight_stroke_gets_a_band_as_thick_as_the_end_width()
    {
        using var l = new LoneLine(line => Width(line, 0.4f));
        l.Add(0, 0).Add(1, 0).Add(2, 0);
        AssertPoints(new Vector2[] { new(2, -0.2f), new(1, -0.2f), new(0.2f, 0), new(-0.2f, 0), new(1, 0.2f), new(2, 0.2f) }, l.Outline);
    }

    [Fact]
    public void Each_point_is_offset_square_to_the_segment_arriving_at_it()
    {
        using var l = new LoneLine(line => Width(line, 0.4f));
        l.Add(0, 0).Add(0, -2).Add(2, -2);    // down, then right
        // Down: the left of the stroke is +x; right: the left is +y. No mitre at the corner.
        AssertPoints(new Vector2[] { new(2, -2.2f), new(-0.2f, -2), new(0.2f, 0), new(-0.2f, 0), new(0.2f, -2), new(2, -1.8f) }, l.Outline);
    }

    /// <summary>
    /// Lengths are compared first, so a missing corner shows as a wrong count and not as an index
    /// error. Four decimals leave room for float rounding in sums such as 3 + 0.2.
    /// </summary>
    static void AssertPoints(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 4);
            Assert.Equal(expected[i].Y, actual[i].Y, 4);
        }
    }

    [Fact]
    public void The_limit_is_twenty_points_even_when_the_template_says_otherwise()
    {
        using var l = new LoneLine(line => line.Require<DrawnLine>().maxPoints = 10);
        // Steps of 1.5 clear the one-unit spacing rule, so each call adds a point: 19 stay under
        // the limit, and the twentieth reaches it with 40 corners.
        for (int i = 0; i < 19; i++) l.Add(i * 1.5f, 0);
        Assert.False(l.Line.ReachedPointsLimit());
        l.Add(19 * 1.5f, 0);
        Assert.True(l.Line.ReachedPointsLimit());
        Assert.Equal(40, l.Outline.Length);
    }

    [Theory]
    [InlineData(0, 0f, 1f, 0f)]
    [InlineData(1, 0f, 1f, 1f)]
    [InlineData(2, 1f, 1f, 0f)]
    [InlineData(3, 1f, 0f, 1f)]
    public void The_stroke_takes_the_colour_of_the_chosen_map(int map, float r, float g, float b)
    {
        using var l = new LoneLine(map: map);
        var c = new Color(r, g, b, 1);
        Assert.Equal(c, l.Renderer.startColor);
        Assert.Equal(c, l.Renderer.endColor);
    }

    [Fact]
    public void Another_map_keeps_the_templates_colours()
    {
        var ink = Color.FromBytes(40, 40, 60);
        using var l = new LoneLine(map: 7);
        Assert.Equal(ink, l.Renderer.startColor);
        Assert.Equal(ink, l.Renderer.endColor);
    }

    [Fact]
    public void Without_auto_collider_points_the_line_is_drawn_but_has_no_outline()
    {
        using var l = new LoneLine(line => line.Require<DrawnLine>().autoAddColliderPoint = false);
        l.Add(0, 0).Add(2, 0);
        Assert.Equal(2, l.Renderer.PositionCount);
        Assert.Empty(l.Outline);
    }

    [Fact]
    public void A_line_without_a_material_gets_one_of_its_own_from_the_default_sprite_shader()
    {
        using var l = new LoneLine();
        Assert.Equal("Sprites/Default", l.Line.lineMaterial!.Shader.Name);
        Assert.Same(l.Line.lineMaterial, l.Renderer.material);

        var given = new Material(Shader.SpritesDefault);
        // A material set beforehand must be kept as the same object, not copied or replaced by the
        // default.
        using var l2 = new LoneLine(line => line.Require<DrawnLine>().lineMaterial = given);
        Assert.Same(given, l2.Renderer.material);
    }
}
