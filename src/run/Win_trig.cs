using Inkroad.Platform;

namespace Inkroad.Run;

// Placeholder until the run-outcome work lands.
public class Win_trig : Component
{
    public static int mon_start;
    public void Save_result() { }
}
