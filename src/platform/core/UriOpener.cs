using System.Diagnostics;

namespace Inkroad.Platform;

/// <summary>Opens a link with the desktop's opener, the URI as one argument and no shell in between.</summary>
public static class UriOpener
{
    public static void Open(string uri)
    {
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri);
            using var p = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warn($"could not open {uri}: {e.Message}");
        }
    }
}
