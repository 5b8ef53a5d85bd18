/*
 * Feeds pointer and key input to a small test world, steps its frames, and checks who reacted: the
 * control, through listeners on its onDown, onUp and onPress, or the game, through the counters of
 * PointerWatch. Input is queued between frames and takes effect only when Step runs, so each test
 * sends input first, steps, and then asserts. The cases cover presses on and off a control, bound
 * keys, input shorter than a frame, and controls that change between key presses.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class InputTests
{
    /// <summary>What the game side of the frame saw of the pointer.</summary>
    sealed class PointerWatch : Component
    {
        /// <summary>
        /// Each counter grows by at most one a frame: downs and ups count the frames in which the
        /// flag was set, not the clicks made.
        /// </summary>
        public int downs, ups, heldFrames;
        protected internal override void FrameStep()
        {
            if (Input.PointerWentDown) downs++;
            if (Input.PointerWentUp) ups++;
            if (Input.PointerHeld) heldFrames++;
        }
    }

    /// <summary>
    /// The control spans 540 to 740 across and 310 to 410 down, so 545, 315 lies five units inside
    /// its corner and 640, 420 ten units below its edge.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, true)]    // the button's centre
    [InlineData(545f, 315f, true)]    // just inside its corner
    [InlineData(100f, 100f, false)]
    [InlineData(640f, 420f, false)]   // just below it
    public void A_press_on_a_control_belongs_to_the_control_and_never_reaches_the_game(float x, float y, bool onButton)
    {
        using var w = new TestWorld(_ => { });
        var canvas = w.Add("Canvas");
        canvas.AddComponent(new Canvas());
        // This rectangle covers the whole reference area but has no image or button. The rows off
        // the button press inside it and still expect the game to see the pointer.
        canvas.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference });
        var control = w.Add("Pedal", parent: canvas);
        control.AddComponent(new UiRect { size = new Vector2(200, 100) });   // centred: 540..740 × 310..410
        control.AddComponent(new UiImage());
        var button = control.AddComponent(new UiButton());
        int presses = 0;
        button.onPress.Listen(() => presses++);
        var watch = w.Add("game").AddComponent(new PointerWatch());
        w.Game.Step(2);

        w.Game.PointerDown(new Vector2(x, y));
        w.Game.Step(3);
        w.Game.PointerUp();
        w.Game.Step(2);

        // Off the button the three frames stepped while the pointer is down give three held
        // frames. The two frames after the release add none, so PointerHeld must already be false
        // in the frame that reports PointerWentUp.
        Assert.Equal(onButton ? (0, 0, 0) : (1, 1, 3), (watch.downs, watch.ups, watch.heldFrames));
        Assert.Equal(onButton ? 1 : 0, presses);

        // The next press elsewhere reaches the game again.
        w.Game.PointerDown(new Vector2(50, 650));
        w.Game.Step(1);
        w.Game.PointerUp();
        w.Game.Step(1);
        // The counters run on from the first press, so the expected values are the earlier 0 or 1
        // plus one.
        Assert.Equal(onButton ? (1, 1) : (2, 2), (watch.downs, watch.ups));
    }

    /// <summary>
    /// The key stays down for five frames, yet only one down and one press may be recorded. The
    /// release adds an up and no second press.
    /// </summary>
    [Fact]
    public void A_key_bound_control_goes_down_and_presses_once_as_its_key_goes_down()
    {
        using var w = new TestWorld(_ => { });
        var canvas = w.Add("Canvas");
        canvas.AddComponent(new Canvas());
        var pedal = w.Add("Gas", parent: canvas);
        pedal.AddComponent(new UiRect());
        var button = pedal.AddComponent(new UiButton { keys = new[] { Key.Right } });
        var events = new List<string>();
        button.onDown.Listen(() => events.Add("down"));
        button.onUp.Listen(() => events.Add("up"));
        button.onPress.Listen(() => events.Add("press"));

        w.Game.Press(Key.Right);
        w.Game.Step(5);
        Assert.Equal(new[] { "down", "press" }, events);   // a shortcut acts as the key goes down
        w.Game.Release(Key.Right);
        w.Game.Step(2);
        Assert.Equal(new[] { "down", "press", "up" }, events);
    }

    [Theory]
    [InlineData(1, 0, 1)]   // a click shorter than a frame presses once
    [InlineData(2, 0, 2)]   // two in one frame press twice
    [InlineData(0, 1, 1)]   // a key tapped within a frame presses once
    [InlineData(0, 2, 2)]
    [InlineData(1, 1, 2)]
    public void Clicks_and_taps_shorter_than_a_frame_still_press_a_control(int clicks, int taps, int expected)
    {
        using var w = new TestWorld(_ => { });
        var canvas = w.Add("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference });
        var control = w.Add("Buy", parent: canvas);
        control.AddComponent(new UiRect { size = new Vector2(200, 100) });
        control.AddComponent(new UiImage());
        var button = control.AddComponent(new UiButton { keys = new[] { Key.Enter } });
        var events = new List<string>();
        button.onDown.Listen(() => events.Add("down"));
        button.onUp.Listen(() => events.Add("up"));
        button.onPress.Listen(() => events.Add("press"));
        var watch = w.Add("game").AddComponent(new PointerWatch());
        w.Game.Step(2);

        for (int i = 0; i < clicks; i++) w.Game.Click(new Vector2(640, 360));
        for (int i = 0; i < taps; i++) w.Game.Tap(Key.Enter);
        // All the clicks and taps are sent before this single frame, which has to play each one
        // out in full: one click and one tap give two downs and two presses.
        w.Game.Step(1);
        Assert.Equal(expected, events.Count(e => e == "press"));
        Assert.Equal(expected, events.Count(e => e == "down"));
        // The last click or tap must be released again within the same frame, or the control would
        // stay held with no input left to let it go.
        Assert.False(button.held);
        w.Game.Step(3);
        Assert.Equal(expected, events.Count(e => e == "press"));   // nothing is left over for later frames
        Assert.Equal((0, 0), (watch.downs, watch.heldFrames));     // the game never saw the clicks on the control

        w.Game.Click(new Vector2(50, 650));   // off every control: nothing to press
        w.Game.Step(1);
        Assert.Equal(expected, events.Count(e => e == "press"));
    }

    /// <summary>
    /// What answers a key is looked for again only after something in the scene changed; between presses a control
    /// is switched off and on, hidden with its panel, given another key, or joined by a new one.
    /// </summary>
    [Fact]
    public void A_key_presses_exactly_the_controls_within_reach_at_that_moment()
    {
        using var w = new TestWorld(_ => { });
        var canvas = w.Add("Canvas");
        canvas.AddComponent(new Canvas());
        var panel = w.Add("Panel", parent: canvas);
        var gas = w.Add("Gas", parent: panel).AddComponent(new UiButton { keys = new[] { Key.Right } });
        var presses = new List<string>();
        gas.onPress.Listen(() => presses.Add("gas"));
        // The key is let go and two more frames pass before the next step, so each call starts
        // with the key up and counts as a new press.
        void Press(Key key) { w.Game.Press(key); w.Game.Step(2); w.Game.Release(key); w.Game.Step(2); }

        // The rows share one world and build on each other, so their order matters: "its old key"
        // expects silence on Right only because the row before it moved gas to D, and the last two
        // rows need both controls on D.
        var steps = new (string change, Action act, Key key, string[] pressed)[]
        {
            ("nothing", () => { }, Key.Right, new[] { "gas" }),
            ("nothing, again", () => { }, Key.Right, new[] { "gas" }),
            ("the control switched off", () => gas.Enabled = false, Key.Right, new string[0]),
            ("the control switched on", () => gas.Enabled = true, Key.Right, new[] { "gas" }),
            ("its panel hidden", () => panel.SetActive(false), Key.Right, new string[0]),
            ("its panel shown", () => panel.SetActive(true), Key.Right, new[] { "gas" }),
            ("given another key", () => gas.keys = new[] { Key.D }, Key.D, new[] { "gas" }),
            ("its old key", () => { }, Key.Right, new string[0]),
            ("a second control on the key", () =>
            {
                // The panel holding gas was added to the canvas before this control, so gas is
                // expected to answer first. The next row moves gas behind the canvas and the
                // expected order turns round.
                var brake = w.Add("Brake", parent: canvas).AddComponent(new UiButton { keys = new[] { Key.D } });
                brake.onPress.Listen(() => presses.Add("brake"));
            }, Key.D, new[] { "gas", "brake" }),
            ("moved to the top level, after the canvas in order", () => gas.Owner.SetParent(null), Key.D, new[] { "brake", "gas" }),
        };
        foreach (var (change, act, key, pressed) in steps)
        {
            act();
            presses.Clear();
            Press(key);
            // SequenceEqual compares order and count too, so a control that presses twice or out
            // of turn fails the row.
            Assert.True(pressed.SequenceEqual(presses), $"after {change}: {key} pressed [{string.Join(", ", presses)}]");
        }
    }
}
