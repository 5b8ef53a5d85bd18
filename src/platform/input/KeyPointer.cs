using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// A pointer moved by keys, with keys that hold it down: for drawing from the keyboard alone. The keys
/// are named actions, so the player's own choice of keys holds. Like the gamepad's pointer, it is the
/// pointer the whole game reads (strokes, controls) until the mouse moves again.
/// </summary>
public sealed class KeyPointer(ActionMap actions, string up, string down, string left, string right, string press)
{
    /// <summary>Window heights per second the pointer crosses while a key moves it.</summary>
    public const float Speed = 0.75f;

    internal Vector2 Push(InputFrame frame) => new(Axis(frame, left, right), Axis(frame, up, down));

    internal bool Pressing(InputFrame frame) => Held(frame, press);

    float Axis(InputFrame frame, string less, string more) => (Held(frame, more) ? 1 : 0) - (Held(frame, less) ? 1 : 0);

    bool Held(InputFrame frame, string action)
    {
        foreach (var k in actions.KeyArray(action)) if (frame.KeysHeld.Contains(k)) return true;
        return false;
    }
}
