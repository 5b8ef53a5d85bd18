using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Soak;

/// <summary>
/// Seeded random input as a careless player gives it: strokes across the screen, presses on the
/// controls that are showing (held, or shorter than a frame), stray clicks, and keys held and let go.
/// The same seed gives the same input for the same frames.
/// </summary>
sealed class Monkey(int seed)
{
    readonly Random random = new(seed);
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    int strokeFrames, holdFrames;
    Vector2 at, velocity;

    public void Act(HeadlessGame game)
    {
        var screen = game.Runtime.ScreenSize;
        if (strokeFrames > 0)
        {
            // A stroke wanders with the pointer held, then lets go.
            velocity += new Vector2(Next(-4, 4), Next(-4, 4));
            at = Vector2.Clamp(at + velocity, Vector2.Zero, screen - Vector2.One);
            game.PointerMove(at);
            if (--strokeFrames == 0) game.PointerUp();
        }
        else if (holdFrames > 0)
        {
            if (--holdFrames == 0) game.PointerUp();
        }
        else
        {
            double roll = random.NextDouble();
            if (roll < 0.04)
            {
                at = new Vector2(Next(0, screen.X), Next(0, screen.Y));
                velocity = new Vector2(Next(-12, 12), Next(-8, 8));
                strokeFrames = random.Next(2, 40);
                game.PointerDown(at);
            }
            else if (roll < 0.10 && Control(game) is Vector2 control)
            {
                if (random.Next(3) == 0) game.Click(control);   // shorter than a frame
                else { game.PointerDown(control); holdFrames = random.Next(1, 20); }
            }
            else if (roll < 0.11)
                game.Click(new Vector2(Next(0, screen.X), Next(0, screen.Y)));
        }

        if (random.NextDouble() < 0.05)
        {
            var k = AllKeys[random.Next(AllKeys.Length)];
            switch (random.Next(3))
            {
                case 0: game.Press(k); break;
                case 1: game.Release(k); break;
                default: game.Tap(k); break;
            }
        }
        // The drive keys are held for long stretches, so the car gets somewhere.
        if (random.NextDouble() < 0.02) game.Press(random.Next(2) == 0 ? Key.Right : Key.D);
        if (random.NextDouble() < 0.01) { game.Release(Key.Right); game.Release(Key.D); }
    }

    /// <summary>The centre of a random control on screen, or null when none shows.</summary>
    Vector2? Control(HeadlessGame game)
    {
        var buttons = game.Scene.AllComponents<UiButton>().Where(b => b.IsActiveAndEnabled && b.interactable).ToList();
        if (buttons.Count == 0) return null;
        var pick = buttons[random.Next(buttons.Count)];
        if (pick.Owner.GetComponent<UiRect>() is not { } rect) return null;
        var (min, size) = rect.CanvasRect();
        return (min + size / 2) * UiSystem.Scale(game.Runtime);
    }

    float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
}
