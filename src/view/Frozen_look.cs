using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// While the freeze control holds the car (and no results panel is open), the car is drawn frosted and
/// a tag says it is frozen and how to drive on; releasing it restores its colours.
/// </summary>
public sealed class Frozen_look : Component
{
    public SceneObject? Tag;
    /// <summary>While this shows (the drawing lesson, which says what to do itself), the tag stays hidden.</summary>
    public SceneObject? Instead;
    /// <summary>Multiplies each picture's colour: warm colours cool down, the rider's white turns icy.</summary>
    public Color Frost = new(0.62f, 0.82f, 1f, 1);
    readonly Dictionary<SpriteRenderer, Color> original = new();

    public bool Frozen { get; private set; }

    protected override void FrameStep()
    {
        var car = FindWithTag(Tags.Player);
        bool frozen = car != null && car.GetComponent<RigidBody2D>() is { Simulated: false } && Find(SceneNames.WinTrig) == null;
        Tag?.SetActive(frozen && !(Instead != null && Instead.ActiveInHierarchy));
        if (frozen == Frozen) return;
        Frozen = frozen;
        if (frozen && car != null)
            foreach (var r in car.SelfAndDescendants().SelectMany(o => o.GetComponents<SpriteRenderer>()))
            {
                original[r] = r.color;
                r.color = new Color(r.color.R * Frost.R, r.color.G * Frost.G, r.color.B * Frost.B, r.color.A);
            }
        else
        {
            foreach (var (r, c) in original) if (r) r.color = c;
            original.Clear();
        }
    }
}
