using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// The game's window, opened off the screen before there is anything to show in it, for a
/// <see cref="WindowSession"/> to take over and show with its first frame. Closed before that (a start
/// refused meanwhile), it was never seen.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    bool takenOver, closed;

    HiddenWindow() { }

    /// <summary>
    /// Opens the store on a worker while the window opens here, hidden: the store takes tens of milliseconds
    /// and the window more, and neither needs the other (nor does the font, rasterised meanwhile on another).
    /// A start either side refuses is refused as it was when they opened one after the other, store first: in
    /// one line, with the hidden window closed unseen and a store that did open closed again.
    /// </summary>
    /// <param name="display">The display's answer, from <see cref="DisplayCheck.Ask"/>: the window library cannot be asked to open on a display that is not there.</param>
    public static (ProgressStore store, HiddenWindow window) OpenWithStore(Action display, Func<ProgressStore> openStore)
    {
        var storeOpening = StartupWork.Start(openStore);
        TextFace.StartRasterising();
        HiddenWindow? window = null;
        try
        {
            display();
            // An X error while the window opens ends the process before the session watches for it: nothing is
            // written yet, but the store that may have opened is closed as on any exit.
            DisplayLoss.Watch(() => { if (storeOpening.IsCompletedSuccessfully) storeOpening.Result.Dispose(); });
            WindowSession.Open(WindowSession.DefaultWidth, WindowSession.DefaultHeight, multisampled: false, hidden: true);
            window = new HiddenWindow();
        }
        catch
        {
            DisplayLoss.Stop();
            // The store's own refusal (or fault), if it has one, is the one said; else the window's.
            storeOpening.GetAwaiter().GetResult().Dispose();
            throw;
        }
        try
        {
            return (storeOpening.GetAwaiter().GetResult(), window);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>A session draws in it from now on, and closes it.</summary>
    internal void HandOver()
    {
        ObjectDisposedException.ThrowIf(closed, this);
        takenOver = true;
    }

    /// <summary>Closes the window unless a session took it over.</summary>
    public void Dispose()
    {
        if (takenOver || closed) return;
        closed = true;
        Raylib.CloseWindow();
        DisplayLoss.Stop();
    }
}
