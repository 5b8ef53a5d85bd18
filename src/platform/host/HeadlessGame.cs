using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The game loop without a window: fixed 1/60 s frames and scripted input. Tests and benchmarks
/// drive scenes through it exactly as the window host does.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameSeconds = 1f / 60;
    readonly HashSet<Key> keys = new();
    readonly List<Key> taps = new();
    bool pointerHeld, unfocused, secondaryHeld, middleHeld;
    int clicks;
    float wheel;
    string typed = "";
    readonly List<string> dropped = new();
    Vector2 pointer;
    GamepadFrame pad;

    public HeadlessGame(IReadOnlyList<SceneBuilder> scenes, string storePath, int firstScene = 0, int? seed = null)
    {
        Runtime = new Runtime(scenes, new ProgressStore(storePath), new GameRandom(seed));
        // Without a window the ad services run inline on the game clock: the same frames give the same reports.
        Runtime.Ads.Scheduler = new InlineAdScheduler(() => Runtime.Clock);
        Runtime.StartScene(firstScene);
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scene!;

    public void Press(Key k) => keys.Add(k);
    public void Release(Key k) => keys.Remove(k);
    public void PointerDown(Vector2 screen) { pointer = screen; pointerHeld = true; }
    public void PointerMove(Vector2 screen) => pointer = screen;
    public void PointerUp() => pointerHeld = false;
    /// <summary>A click that begins and ends before the next frame, as a quick tap on a touchpad.</summary>
    public void Click(Vector2 screen) { pointer = screen; clicks++; }
    public void SecondaryDown(Vector2 screen) { pointer = screen; secondaryHeld = true; }
    public void SecondaryUp() => secondaryHeld = false;
    public void MiddleDown() => middleHeld = true;
    public void MiddleUp() => middleHeld = false;
    /// <summary>Turns the mouse wheel by this many notches before the next frame.</summary>
    public void Scroll(float notches) => wheel += notches;
    /// <summary>Drops a file on the window before the next frame.</summary>
    public void Drop(string path) => dropped.Add(path);
    /// <summary>Types text before the next frame, as the keyboard would hand it over.</summary>
    public void Type(string text) => typed += text;
    /// <summary>A key pressed and released before the next frame.</summary>
    public void Tap(Key k) => taps.Add(k);

    /// <summary>A gamepad is plugged in (the first press or stick move plugs one in too).</summary>
    public void PlugPad() => pad = pad with { Connected = true };
    public void UnplugPad() => pad = GamepadFrame.None;
    public void PadPress(PadButton b) => pad = pad with
    {
        Connected = true,
        Held = pad.Held | b,
        LeftTrigger = (b & PadButton.LeftTrigger) != 0 ? 1 : pad.LeftTrigger,
        RightTrigger = (b & PadButton.RightTrigger) != 0 ? 1 : pad.RightTrigger,
    };
    public void PadRelease(PadButton b) => pad = pad with
    {
        Held = pad.Held & ~b,
        LeftTrigger = (b & PadButton.LeftTrigger) != 0 ? 0 : pad.LeftTrigger,
        RightTrigger = (b & PadButton.RightTrigger) != 0 ? 0 : pad.RightTrigger,
    };
    public void PadRightStick(Vector2 stick) => pad = pad with { Connected = true, RightStick = stick };
    /// <summary>The window loses (or gets back) the focus; the devices keep what they hold.</summary>
    public void LoseFocus() => unfocused = true;
    public void GainFocus() => unfocused = false;

    /// <summary>Screen position of a world point through the main camera.</summary>
    public Vector2 ScreenOf(Vector2 world) => Camera2D.Main(Scene)!.WorldToScreen(world);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var frame = new InputFrame(pointerHeld, pointer, new HashSet<Key>(keys)) { Clicks = clicks, KeysTapped = taps.ToArray(), Pad = pad, Unfocused = unfocused, SecondaryHeld = secondaryHeld, MiddleHeld = middleHeld, Wheel = wheel, Typed = typed, Dropped = dropped.ToArray() };
            dropped.Clear();
            clicks = 0;
            wheel = 0;
            typed = "";
            taps.Clear();
            Runtime.Tick(FrameSeconds, frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    public void Dispose() => Runtime.Dispose();
}
