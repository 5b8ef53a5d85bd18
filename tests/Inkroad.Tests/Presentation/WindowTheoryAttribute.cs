using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>A table of cases that need a real window: skipped where no display is set, run under xvfb-run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowSession.DisplayAvailable) Skip = "no display (run under xvfb-run)";
    }
}
