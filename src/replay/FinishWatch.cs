using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>Sits on the rider's head beside the crash check and tells the run's recorder when the head reaches the finish.</summary>
public sealed class FinishWatch : Component
{
    [NotCopied] RunRecorder? recorder;

    protected override void FirstRun() => recorder = Scene.AllComponents<RunRecorder>().FirstOrDefault();

    protected override void TriggerBegin(Collider2D other)
    {
        if (other.Owner.Tag == Tags.Finish) recorder?.FinishTouched();
    }
}
