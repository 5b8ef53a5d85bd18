using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Vehicle;

/// <summary>
/// Lets the level's controls reach the car, which is copied into the scene only when it loads:
/// the car is looked up by its tag at each call.
/// </summary>
public sealed class PlayerControls : Component
{
    SceneObject Player => FindWithTagRequired(Tags.Player);

    public void Reset_pos() => Player.Require<Move_button>().Reset_pos();

    public void Dust_on()
    {
        foreach (var dust in Dusts()) dust.Connect_Ground();
    }

    public void Dust_off()
    {
        foreach (var dust in Dusts()) dust.Connect_Ground_off();
    }

    IEnumerable<particle> Dusts() =>
        Player.SelfAndDescendants().SelectMany(o => o.GetComponents<particle>()).ToList();
}
