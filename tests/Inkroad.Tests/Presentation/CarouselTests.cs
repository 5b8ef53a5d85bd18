/*
 * Checks a looping carousel inside a headless game: which entry is centred, how child order
 * follows it, and how drags and taps act. Strip builds a four-entry strip and hooks a Recorder to
 * the centring event. Each test steps one frame first, then moves the carousel by calls or pointer
 * input and compares what the Recorder saw.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

public class CarouselTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share a store file.
    /// </summary>
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    /// <summary>Records, at each centring, the centred entry and the container's last child at that moment.</summary>
    sealed class Recorder : Component
    {
        public readonly List<(string centred, string last)> seen = new();
        public void Centred()
        {
            var c = Owner.Require<Carousel>();
            // Read during the event itself; reading the child order afterwards could not show that
            // the move came first.
            seen.Add((c.Centred!.Name, Owner.GetChild(Owner.ChildCount - 1).Name));
        }
    }

    static (HeadlessGame, Carousel, Recorder) Strip(string store)
    {
        Carousel? carousel = null; Recorder? rec = null;
        var game = UiTestScene.Game(scene =>
        {
            var canvas = UiTestScene.Canvas(scene);
            var box = UiTestScene.Element(scene, canvas, "Roster", new Vector2(640, 360), new Vector2(1200, 300));
            // All start at the same x, so any spread between them comes from the carousel's
            // spacing.
            foreach (var name in new[] { "0", "1", "2", "3" })
                UiTestScene.Element(scene, box, name, new Vector2(0, 150), new Vector2(200, 200)).AddComponent(new UiImage());
            carousel = box.AddComponent(new Carousel { spacing = 260 });
            rec = box.AddComponent(new Recorder());
            carousel.onCentred.Bind(rec, static r => r.Centred());
        }, store);
        return (game, carousel!, rec!);
    }

    [Fact]
    public void The_last_child_starts_centred_and_each_centring_moves_the_new_entry_last_before_the_event()
    {
        var (game, carousel, rec) = Strip(store);
        using var _ = game;
        game.Step();
        Assert.Equal("3", carousel.Centred!.Name);
        Assert.Equal(0, carousel.OffsetOf(carousel.Centred), 3);

        carousel.Next();       // wraps round to the first entry
        carousel.Previous();
        carousel.Previous();
        // Only the three moves appear: the initial centring of "3" raised no recorded event.
        Assert.Equal(new[] { ("0", "0"), ("3", "3"), ("2", "2") }, rec.seen);
        // From 0123, centring 0 gives 1230, then 3 gives 1203, then 2 gives 1032.
        Assert.Equal(new[] { "1", "0", "3", "2" }, carousel.Owner.Children.Select(c => c.Name));
        // The loop order itself is unchanged by the rewritten child order.
        Assert.Equal(new[] { "0", "1", "2", "3" }, carousel.Entries.Select(c => c.Name));
    }

    [Fact]
    public void Dragging_the_strip_left_centres_the_next_entry_and_lays_it_out_in_the_middle()
    {
        var (game, carousel, rec) = Strip(store);
        using var _ = game;
        game.Step();
        game.PointerDown(new Vector2(640, 360)); game.Step();
        // The two moves total 260 to the left, exactly one spacing, so "3" gives way to "0".
        game.PointerMove(new Vector2(500, 360)); game.Step();
        game.PointerMove(new Vector2(380, 360)); game.Step();
        game.PointerUp(); game.Step();
        Assert.Equal(new[] { ("0", "0") }, rec.seen);
        game.StepSeconds(2);   // let it glide into place
        var (min, size) = carousel.Centred!.Require<UiRect>().CanvasRect();
        Assert.Equal(640, min.X + size.X / 2, 1);
        var neighbour = carousel.Entries[1].Require<UiRect>().CanvasRect();
        Assert.Equal(640 + 260, neighbour.min.X + neighbour.size.X / 2, 1);
    }

    [Fact]
    public void A_tap_on_an_entry_without_dragging_centres_nothing()
    {
        var (game, _, rec) = Strip(store);
        using var __ = game;
        game.Step();
        // Five off the middle, still well within the centred entry, which spans 540 to 740.
        game.PointerDown(new Vector2(645, 360)); game.Step();
        game.PointerUp(); game.Step();
        Assert.Empty(rec.seen);
    }
}
