using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using DrawnLine = Inkroad.Line.Line;

namespace Inkroad.Assists;

/// <summary>
/// Drives on by itself once a line is drawn: the car is let go if it was frozen and the gas is held, by
/// the level's own controls (so a replay does the same), until the player touches a pedal, the assist is
/// switched off, or the run ends. A frozen car keeps the gas held: drawing the next line drives it on again.
/// </summary>
public sealed class DriveOn : Component
{
    LineFactory? factory;
    UiButton? gas, reverse, unfreeze;
    SceneObject? results;
    DrawnLine? stroke;
    bool holding, raising;

    /// <summary>Whether the gas is held by this assist now.</summary>
    public bool Holding => holding;

    protected override void FirstRun()
    {
        factory = Find(SceneNames.Lines)?.GetComponent<LineFactory>();
        gas = Scene.Control("Gas");
        reverse = Scene.Control("Reverse");
        unfreeze = Scene.Control("Unfreeze");
        results = Scene.AllObjects().FirstOrDefault(o => o.Name == SceneNames.WinTrig);
        if (factory == null || gas == null || reverse == null || unfreeze == null)
            throw new MissingSceneElementException("drive-on found no line factory, pedals or drive-on control");
        // The player's own touch of a pedal takes over from the assist.
        foreach (var pedal in new[] { gas, reverse })
        {
            pedal.onDown.Listen(PlayerTouched);
            pedal.onUp.Listen(PlayerTouched);
        }
    }

    void PlayerTouched() { if (!raising) holding = false; }

    protected override void FrameStep()
    {
        if (factory == null) return;
        bool ended = results != null && results.ActiveSelf;
        if (holding && (ended || !AssistChoices.DriveOn(Store))) { Raise(gas!.onUp); holding = false; }
        // A stroke in hand that is no longer the factory's current line has been drawn (let go or filled up).
        bool drawn = stroke != null && !ReferenceEquals(stroke, factory.currentLine);
        stroke = factory.currentLine;
        if (!drawn || ended || !AssistChoices.DriveOn(Store)) return;
        if (FindWithTag(Tags.Player)?.GetComponent<RigidBody2D>() is { Simulated: false }) Raise(unfreeze!.onPress);
        if (!holding && !gas!.IsHeld && !reverse!.IsHeld) { Raise(gas.onDown); holding = true; }
    }

    void Raise(UiEvent signal)
    {
        raising = true;
        try { signal.Raise(); }
        finally { raising = false; }
    }
}
