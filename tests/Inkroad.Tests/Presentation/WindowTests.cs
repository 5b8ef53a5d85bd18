namespace Inkroad.Tests.Presentation;

/// <summary>
/// The tests that open the real window: the process has one window and one graphics context, so these
/// run one at a time (beside the headless tests, which need neither).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowTests
{
    public const string Name = "real window";
}
