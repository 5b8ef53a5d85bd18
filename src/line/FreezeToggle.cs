using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Line;

/// <summary>One gamepad button that freezes the car, or lets it go when it is frozen, through the line factory's own controls.</summary>
public sealed class FreezeToggle : Component
{
    public LineFactory? factory;

    LineFactory Factory => factory ? factory! : throw new MissingSceneElementException("the freeze toggle has no line factory");

    public void Toggle()
    {
        var car = FindWithTagRequired(Tags.Player).Require<RigidBody2D>();
        if (car.Simulated) Factory.Stop_Gravity(); else Factory.Start_Gravity();
    }
}
