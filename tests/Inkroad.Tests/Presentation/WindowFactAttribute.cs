using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>A test that needs a real window: skipped where no display is set, run under xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowSession.DisplayAvailable) Skip = "no display (run under xvfb-run)";
    }
}
