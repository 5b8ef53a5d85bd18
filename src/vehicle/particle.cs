using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Vehicle;

#pragma warning disable CS8981 // the scene data names this component in lower case
/// <summary>Wheel dust: plays only when asked while the wheel's trigger is on the map's ground.</summary>
public sealed class particle : Component
{
    bool connect;
    /// <summary>The dust ("zemlua": earth) this wheel throws up.</summary>
    public ParticleSystem? zemlua;

    ParticleSystem Dust => zemlua ?? throw new MissingSceneElementException($"dust trigger '{Owner.Name}' has no particle system set");

    protected override void TriggerBegin(Collider2D other)
    {
        if (other.Owner.Tag == Tags.Ground) connect = true;
    }

    // One flag, not a count: leaving one of two ground pieces clears it.
    protected override void TriggerEnd(Collider2D other)
    {
        if (other.Owner.Tag == Tags.Ground) connect = false;
    }

    public void Connect_Ground()
    {
        if (connect) Dust.Play();
    }

    public void Connect_Ground_off() => Dust.Stop();
}
