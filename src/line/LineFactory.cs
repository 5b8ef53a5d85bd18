using Inkroad.Platform;

namespace Inkroad.Line;

// Placeholder until the line-drawing work lands.
public class LineFactory : Component
{
    public void Run_down() { }
    public void Forward_down() { }
    public void Run_up() { }
}
