namespace Inkroad.Platform;

/// <summary>
/// Watches game time advance, for a log of a run: each frame that moves game time (with its length,
/// before its steps run) and the end of each fixed step (after the physics). Called on the main thread.
/// </summary>
public interface IStepLog
{
    void FrameBegins(float frameSeconds);
    void StepEnded();
}

/// <summary>A game run inside another, shown in its place (a replay): it takes the window's frames until it is finished.</summary>
public interface IGuestGame : IDisposable
{
    Runtime Runtime { get; }
    /// <summary>One window frame: the guest reads the devices for its own controls and runs as much of its game as it wants.</summary>
    void Frame(float frameSeconds, InputFrame input);
    /// <summary>True once it should be closed; the host game takes the window back.</summary>
    bool Finished { get; }
}
