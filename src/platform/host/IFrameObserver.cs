namespace Inkroad.Platform;

/// <summary>
/// Told where a window frame's parts begin, for measuring them: the tick, the painters' draw calls, and
/// the buffer swap after them. Play attaches none, and then a frame reads no clock of its own.
/// </summary>
public interface IFrameObserver
{
    void TickStarting();
    void PaintStarting();
    void PaintDone();
}
