using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

/// <summary>A headless game over scenes built by the test, with its own store file that goes away with it.</summary>
public sealed class TestWorld : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-core-").FullName;

    public TestWorld(params SceneBuilder[] scenes)
    {
        StorePath = Path.Combine(folder, "progress.db");
        Game = new HeadlessGame(scenes, StorePath, 0, seed: 1);
    }

    public HeadlessGame Game { get; }
    public string StorePath { get; }
    public Runtime Runtime => Game.Runtime;
    public Scene Scene => Game.Scene;

    public SceneObject Add(string name, Vector3? position = null, SceneObject? parent = null, string tag = "Untagged")
    {
        var o = new SceneObject(name, tag);
        if (position is Vector3 p) o.LocalPosition = p;
        return Scene.Add(o, parent);
    }

    /// <summary>Runs whole fixed steps: one game second is 50 of them.</summary>
    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>Shared by every recorder of one test; shared, not copied, so copies report into it too.</summary>
public sealed class EventLog
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public List<string> Of(string id) => Lines.Where(l => l.StartsWith(id + ":")).Select(l => l[(id.Length + 1)..]).ToList();
}

/// <summary>Writes every lifecycle call it gets as "id:Hook".</summary>
public class Recorder : Component
{
    public string id = "";
    public EventLog log = null!;

    void Note(string hook) => log.Add($"{id}:{hook}");
    protected internal override void Created() => Note("Created");
    protected internal override void OnEnabled() => Note("OnEnabled");
    protected internal override void OnDisabled() => Note("OnDisabled");
    protected internal override void FirstRun() => Note("FirstRun");
    protected internal override void FixedStep() => Note("FixedStep");
    protected internal override void FrameStep() => Note("FrameStep");
}

[RunOrder(-5)] public sealed class EarlyRecorder : Recorder;
[RunOrder(5)] public sealed class LateRecorder : Recorder;

/// <summary>Collects captured log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<string> previous = Log.Sink;
    public readonly List<string> Lines = new();
    public LogCapture() => Log.Sink = Lines.Add;
    public void Dispose() => Log.Sink = previous;
}
