namespace Inkroad.Bench;

static class WindowBench
{
    public static void Run(int seconds) => throw new NotImplementedException();
}
