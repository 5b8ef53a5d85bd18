using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Hazards;

/// <summary>
/// A coin on the track, worth the number in its name. The car body or a wheel collects it once: contacts
/// that arrive after the first one (the same physics step can report body and wheels) are ignored.
/// </summary>
public sealed class Trigger_coin : Component
{
    const float RemovalDelay = 0.7f;
    bool collected;

    protected override void TriggerBegin(Collider2D other)
    {
        if (collected) return;
        string tag = other.Owner.Tag;
        if (tag != Tags.Player && tag != Tags.Wheel1 && tag != Tags.Wheel2) return;
        collected = true;

        Require<CircleCollider2D>().Enabled = false;
        Require<AudioSource>().Play();
        Access.Captions.Coin(Scene);
        Require<SpriteRenderer>().Enabled = false;
        Owner.GetChild(0).Require<MeshRenderer>().Enabled = false;
        Owner.GetChild(1).Require<ParticleSystem>().Play();

        // A coin whose name is no 16-bit number is an authoring error: it stays hidden and credits nothing.
        if (!Display.TryParseShort(Owner.Name, out short value)) return;
        FindRequired(SceneNames.MoneyMap).Require<Money_maps>().Money_up(value);
        StartRoutine(RemoveLater());
    }

    IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.For(RemovalDelay);
        Destroy(Owner);
    }
}
