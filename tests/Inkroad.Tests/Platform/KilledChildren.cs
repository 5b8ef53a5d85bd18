namespace Inkroad.Tests.Platform;

/// <summary>
/// Tests that kill a child process part-way through its writes. They count on the child not running far
/// ahead of the test that reads its progress, which a machine busy with the parallel tests cannot promise,
/// so they run one at a time after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KilledChildren
{
    public const string Name = "killed child processes";
}
