using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Hazards;

/// <summary>
/// On a checkpoint: the first time the car passes, its flag runs up the post, a chime plays and the HUD
/// says "CHECKPOINT", so the player knows where a continue will start.
/// </summary>
public sealed class Checkpoint_flag : Component
{
    public SceneObject? Flag;
    /// <summary>Local heights of the flag on its post, lowered and raised, and how fast it runs up (units per second).</summary>
    public float Lowered = 0.2f, Raised = 1.1f, Speed = 2.5f;
    public bool passed;

    protected override void TriggerBegin(Collider2D other)
    {
        if (passed) return;
        var tag = (other.AttachedBody?.Owner ?? other.Owner).Tag;
        if (tag != Tags.Player && tag != Tags.Wheel1 && tag != Tags.Wheel2) return;
        passed = true;
        GetComponent<AudioSource>()?.Play();
        Access.Captions.Say(Scene, Access.Cue.Checkpoint);
        Find(Checkpoint_note.ObjectName)?.GetComponent<Checkpoint_note>()?.Show();
    }

    protected override void FrameStep()
    {
        if (Flag == null) return;
        var at = Flag.LocalPosition;
        float goal = passed ? Raised : Lowered;
        if (at.Y == goal) return;
        float y = at.Y < goal ? MathF.Min(goal, at.Y + Speed * DeltaTime) : goal;
        Flag.LocalPosition = new Vector3(at.X, y, at.Z);
    }
}

/// <summary>The HUD's short "CHECKPOINT" note: shown for a moment, then fading.</summary>
public sealed class Checkpoint_note : Component
{
    public const string ObjectName = "Checkpoint_note";
    public float Seconds = 1.6f;
    float left;

    public void Show()
    {
        left = Seconds;
        if (GetComponent<UiText>() is { } label) label.Text = Tr.Words("CHECKPOINT");
    }

    public bool Showing => left > 0;

    protected override void FrameStep()
    {
        if (left <= 0) return;
        left -= DeltaTime;
        if (GetComponent<UiText>() is not { } label) return;
        float a = Math.Clamp(left / 0.4f, 0, 1);
        label.color = label.color with { A = a };
        if (left <= 0) label.Text = "";
    }
}
