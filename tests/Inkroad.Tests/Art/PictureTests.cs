/*
 * Checks the painted artwork by measuring it: sizes against the look data, differences between
 * pictures that must be told apart, joins of repeating strips, and equal pixels on repainting.
 * Most tests fetch pictures through GameArt and pass them to the private helpers at the end, which
 * reduce pixels to a bounding box, an opacity check, a mean difference or a mean lightness. The
 * limits are tolerances on those measures, so a change to a helper's scale shifts the meaning of
 * the limits that use it.
 */
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Cars;

namespace Inkroad.Tests.Art;

public class PictureTests
{
    [Fact]
    public void Every_picture_has_visible_pixels()
    {
        // Names are gathered before the assertion, so one failure lists each blank picture instead
        // of stopping at the first.
        var blank = ArtCatalogue.Every().Where(s => !s.Image.HasVisiblePixels()).Select(s => s.Name).ToList();
        Assert.Empty(blank);
    }

    /// <summary>
    /// A picture the scenes ask for that the catalogue does not list would be painted in the middle of play
    /// and missed by the checks: after the garage and a level of every map, every picture painted in this
    /// process (by this test or any other) is one the catalogue lists. The app icon is the window's, not a scene's.
    /// </summary>
    [Fact]
    public void Every_picture_the_scenes_show_is_in_the_catalogue()
    {
        using var store = new TempStore();
        for (int map = 0; map < MapList.BuiltIn.Count; map++)
        {
            // This store is closed before the game opens the same path, so the game starts from
            // the map number just set.
            using (var s = new ProgressStore(store.Path)) s.SetInt(Inkroad.Progress.Keys.Map, map);
            using var game = new HeadlessGame(Inkroad.Scenes.GameScenes.All, store.Path, map == 0 ? Inkroad.Progress.SceneNames.GarageScene : Inkroad.Progress.SceneNames.LevelScene);
            game.Step(30);
        }
        var listed = ArtCatalogue.Every().Select(s => s.Name).ToHashSet();
        // The comparison runs one way: a listed picture that no scene showed is accepted. Sorting
        // keeps the failure message in a steady order.
        var unlisted = ArtCache.Names().Where(n => !listed.Contains(n) && !n.StartsWith("appicon", StringComparison.Ordinal)).Order().ToList();
        Assert.Empty(unlisted);
    }

    [Fact]
    public void Car_pictures_have_the_sizes_their_looks_document()
    {
        for (int c = 0; c < CarRoster.All.Count; c++)
        {
            var look = CarRoster.All[c].Look;
            var body = GameArt.CarBody(c);
            Assert.Equal((look.BodyPixelWidth, look.BodyPixelHeight), (body.Image.Width, body.Image.Height));
            Assert.InRange(body.Image.Width, 150, 260);
            Assert.InRange(body.Image.Height, 50, 110);
            // Size is checked apart from Image because the pixel count and the size in the scene
            // can drift separately; the tolerance only absorbs float rounding.
            Assert.Equal(look.BodyWidth, body.Size.X, 0.01f);
            // The painted body spans its picture, so a collider of the documented width matches what is seen.
            var (x0, x1, _, _) = VisibleBox(body.Image);
            // The right edge from VisibleBox is exclusive, so the subtraction is a column count. A
            // picture 200 pixels wide needs at least 180 between its outermost visible columns.
            Assert.True(x1 - x0 >= body.Image.Width * 0.9f, $"car {c} fills only {x1 - x0} of {body.Image.Width} pixels");

            var wheel = GameArt.CarWheel(c);
            Assert.Equal((look.WheelPixelSize, look.WheelPixelSize), (wheel.Image.Width, wheel.Image.Height));
            Assert.Equal(look.WheelRadius * 2, wheel.Size.X, 0.01f);
            Assert.True(look.RearWheelX < 0 && look.FrontWheelX > 0 && look.WheelY < 0, $"car {c} wheels");

            Assert.Equal((256, 128), (GameArt.CarShowroom(c).Image.Width, GameArt.CarShowroom(c).Image.Height));
            Assert.Equal((64, 32), (GameArt.CarIcon(c).Image.Width, GameArt.CarIcon(c).Image.Height));
        }
    }

    [Fact]
    public void The_fifteen_cars_look_different_from_one_another()
    {
        var pictures = Enumerable.Range(0, CarRoster.All.Count).Select(c => GameArt.CarShowroom(c).Image).ToList();
        // Starting b at a + 1 compares each pair once and never a picture with itself, which would
        // give a difference of 0 and fail.
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.True(Difference(pictures[a], pictures[b]) > 0.04f, $"cars {a} and {b} look alike");
        Assert.Equal(CarRoster.All.Count, CarRoster.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Wheels_show_their_turning()
    {
        // A quarter turn must change the picture, or a spinning wheel would look still.
        for (int c = 0; c < CarRoster.All.Count; c++)
        {
            var img = GameArt.CarWheel(c).Image;
            var turned = new PixelImage(img.Width, img.Height);
            // Row y becomes column Width - 1 - y. In a 4 by 4 picture, (0, 0) moves to (3, 0) and
            // (3, 0) to (3, 3). This needs a square picture, because a row number is used as a
            // column.
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    turned.SetPixel(img.Width - 1 - y, x, img.GetPixel(x, y));
            Assert.True(Difference(img, turned) > 0.01f, $"wheel {c} looks the same turned");
        }
    }

    [Fact]
    public void Rider_pictures_have_their_documented_sizes_and_skins_differ()
    {
        for (int s = 0; s < GameArt.SkinCount; s++)
        {
            var body = GameArt.Rider(s); var head = GameArt.RiderHead(s);
            Assert.Equal(RiderLook.BodySize.X, body.Size.X, 0.01f);
            Assert.Equal(RiderLook.BodySize.Y, body.Size.Y, 0.01f);
            Assert.Equal(RiderLook.HeadRadius * 2, head.Size.X, 0.01f);
            for (int p = 0; p < RiderLook.PartCount; p++)
            {
                var part = GameArt.RiderPart(s, p);
                Assert.Equal(RiderLook.PartSize(p).X, part.Size.X, 0.02f);
                Assert.Equal(RiderLook.PartSize(p).Y, part.Size.Y, 0.02f);
            }
            // Only earlier skins are compared, so each pair is met once and skin 0 has nothing to
            // compare with.
            for (int o = 0; o < s; o++)
                Assert.True(Difference(GameArt.RiderHead(s).Image, GameArt.RiderHead(o).Image) > 0.04f, $"helmets {s} and {o} look alike");
        }
        // The sequences are compared position by position, so reordering the skins fails as surely
        // as renaming one.
        Assert.Equal(new[] { "Tavo", "Mirela Vance", "Gust", "Nocturne", "Cliff-Walker", "Brass Knight", "Red Falcon" }, RiderLook.Skins.Select(k => k.Name));
    }

    [Fact]
    public void Coins_grow_with_their_value_and_small_pictures_keep_their_sizes()
    {
        int[] values = { 1, 5, 10, 25 };
        var sizes = values.Select(v => GameArt.Coin(v).Image.Width).ToList();
        // Sorted order alone would let equal widths through: 20, 24, 24, 30 passes here and fails
        // the distinct count below. Together the two lines demand strictly growing widths.
        Assert.Equal(sizes.OrderBy(x => x), sizes);
        Assert.Equal(sizes.Count, sizes.Distinct().Count());
        // Same compares references, so a value of 12 must be given the very picture object that 10
        // gets, not a matching copy.
        Assert.Same(GameArt.Coin(10), GameArt.Coin(12));
        foreach (var n in GameArt.IconNames) Assert.Equal((96, 96), (GameArt.Icon(n).Image.Width, GameArt.Icon(n).Image.Height));
        Assert.Equal(27, GameArt.IconNames.Count);
        Assert.Equal((220, 220), (GameArt.Dial.Image.Width, GameArt.Dial.Image.Height));
        Assert.True(GameArt.FinishFlag.Image.Height > GameArt.FinishFlag.Image.Width);
        Assert.True(GameArt.Checkpoint.Image.Height > GameArt.Checkpoint.Image.Width);
    }

    [Fact]
    public void An_unknown_icon_name_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => GameArt.Icon("bogus"));
        Assert.Contains("bogus", e.Message);
    }

    [Fact]
    public void Background_pictures_cover_the_view_and_strips_are_a_tile_wide()
    {
        foreach (var m in Enum.GetValues<Scenery>())
        {
            // Layer 0 is the sky and must be opaque throughout; the layers from 1 up are strips
            // with clear areas, so they are checked in their own loop.
            var sky = GameArt.Background(m, 0);
            Assert.InRange(sky.Size.X, 21.5f, 24f);
            Assert.InRange(sky.Size.Y, 12.5f, 14f);
            Assert.True(IsOpaque(sky.Image), $"sky {m} has holes");
            for (int l = 1; l < GameArt.LayerCount; l++)
            {
                var strip = GameArt.Background(m, l);
                Assert.Equal(BackgroundLook.Strip.WidthUnits, strip.Size.X, 0.01f);
                // The line above only compares the strip with a constant; this range also catches
                // a change to the constant itself.
                Assert.InRange(strip.Size.X, 23.5f, 24.5f);
                Assert.True(strip.Image.Width <= 1024 && strip.Image.Height <= 512);
            }
        }
    }

    /// <summary>
    /// Supplies one case per Scenery value, so a newly added land is tested without editing this
    /// class and a failure names its land.
    /// </summary>
    public static TheoryData<Scenery> Lands => new(Enum.GetValues<Scenery>());

    [Theory, MemberData(nameof(Lands))]
    public void Strips_join_seamlessly_and_are_clear_above_their_silhouettes(Scenery map)
    {
        for (int l = 1; l < GameArt.LayerCount; l++)
        {
            var img = GameArt.Background(map, l).Image;
            int w = img.Width;
            // Two averages over the height: seam compares the last column with the first, as they
            // meet when the strip repeats, and inside compares two neighbours at the middle. The
            // 0.02 floor matters for flat middles: an inside of 0.004 allows 0.02, while 0.01
            // allows 0.03.
            float seam = 0, inside = 0;
            for (int y = 0; y < img.Height; y++)
            {
                seam += PixelDifference(img.GetPixel(w - 1, y), img.GetPixel(0, y));
                inside += PixelDifference(img.GetPixel(w / 2, y), img.GetPixel(w / 2 + 1, y));
            }
            seam /= img.Height; inside /= img.Height;
            // Across the seam the picture changes no more than between two neighbouring columns inside it.
            Assert.True(seam <= MathF.Max(0.02f, inside * 3), $"map {map} layer {l}: seam {seam:0.000} vs inside {inside:0.000}");
            for (int x = 0; x < w; x++)
            {
                // Row 0 is the top and must be wholly clear, so no silhouette is cut off there;
                // the last row must be solid in each column.
                Assert.Equal(0, img.GetPixel(x, 0).A);
                Assert.True(img.GetPixel(x, img.Height - 1).A > 0.99f, $"map {map} layer {l} has a hole at its foot, column {x}");
            }
        }
    }

    [Fact]
    public void Nearer_layers_are_darker_than_far_ones()
    {
        foreach (var m in Enum.GetValues<Scenery>())
        {
            // Range(1, 4) yields layers 1, 2, 3 and 4, with higher numbers nearer. Equal
            // neighbours pass, since sorting leaves them in place; only a nearer layer that is
            // lighter fails.
            var light = Enumerable.Range(1, 4).Select(l => MeanLightness(GameArt.Background(m, l).Image)).ToList();
            Assert.Equal(light.OrderByDescending(v => v), light);
        }
    }

    [Fact]
    public void Every_land_has_a_ground_look_of_its_own()
    {
        var grounds = Enum.GetValues<Scenery>().Select(GameArt.Ground).ToList();
        Assert.Equal(grounds.Count, grounds.Select(g => g.Name).Distinct().Count());
        Assert.All(grounds, g => Assert.InRange(g.EdgeThickness, 0.1f, 0.5f));
        Assert.Equal(grounds.Count, grounds.Select(g => g.Fill).Distinct().Count());
    }

    [Fact]
    public void Painting_again_gives_the_same_pixels()
    {
        // The painters are called directly because GameArt can hand back a shared object, as the
        // coin test shows, and comparing that with itself would prove nothing.
        Assert.Equal(CarArt.Body(8).Pixels, CarArt.Body(8).Pixels);
        Assert.Equal(BackgroundArt.Paint(Scenery.Desert, 3).Pixels, BackgroundArt.Paint(Scenery.Desert, 3).Pixels);
        Assert.Equal(PickupArt.Stone(4).Pixels, PickupArt.Stone(4).Pixels);
        Assert.Equal(RiderFigure.Part(5, 0).Pixels, RiderFigure.Part(5, 0).Pixels);
    }

    /// <summary>
    /// Bounds of the pixels with alpha above one half, with x1 and y1 exclusive: visible columns 3
    /// to 9 give 3 and 10, a width of 7. With no such pixel, x0 stays at Width and x1 ends at 0, so
    /// the width comes out negative.
    /// </summary>
    static (int x0, int x1, int y0, int y1) VisibleBox(PixelImage img)
    {
        int x0 = img.Width, x1 = -1, y0 = img.Height, y1 = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (img.GetPixel(x, y).A > 0.5f) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        return (x0, x1 + 1, y0, y1 + 1);
    }

    /// <summary>
    /// Pixels holds four bytes per pixel with alpha last, so the walk starts at index 3 and a
    /// single alpha below 255 is enough to fail.
    /// </summary>
    static bool IsOpaque(PixelImage img)
    {
        for (int i = 3; i < img.Pixels.Length; i += 4) if (img.Pixels[i] != 255) return false;
        return true;
    }

    /// <summary>
    /// Colours are multiplied by alpha first, so the hidden colour of a clear pixel counts for
    /// nothing. Opaque white against clear gives 1, opaque black against clear 0.25, and opaque
    /// white against opaque black 0.75.
    /// </summary>
    static float PixelDifference(Color a, Color b) =>
        (MathF.Abs(a.R * a.A - b.R * b.A) + MathF.Abs(a.G * a.A - b.G * b.A) + MathF.Abs(a.B * a.A - b.B * b.A) + MathF.Abs(a.A - b.A)) / 4;

    /// <summary>Mean per-pixel difference of two same-sized pictures, 0 (same) to 1.</summary>
    static float Difference(PixelImage a, PixelImage b)
    {
        // Pixels are paired by position, so unequal sizes must stop the test before the loop.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        float sum = 0;
        for (int y = 0; y < a.Height; y++) for (int x = 0; x < a.Width; x++) sum += PixelDifference(a.GetPixel(x, y), b.GetPixel(x, y));
        return sum / (a.Width * a.Height);
    }

    /// <summary>
    /// Weights each pixel by its alpha, so clear areas do not darken the result: one opaque white
    /// pixel beside a clear one gives 1, not 0.5. A wholly clear picture would divide zero by zero
    /// and give NaN.
    /// </summary>
    static float MeanLightness(PixelImage img)
    {
        float sum = 0, weight = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = img.GetPixel(x, y);
                sum += (c.R + c.G + c.B) / 3 * c.A; weight += c.A;
            }
        return sum / weight;
    }
}
