using System.Numerics;
using Inkroad.Platform;
using Inkroad.Vehicle;

namespace Inkroad.View;

/// <summary>
/// The level's live displays, updated each frame from the car: the speed label, the speed and rev
/// needles, the engine's volume and pitch, the exhaust, the progress icon and the distance label.
/// </summary>
public static class Dashboard
{
    /// <summary>The speed label shows five times the body's speed, in two digits at least.</summary>
    public static void ShowSpeed(UiText? label, RigidBody2D? body)
    {
        if (label == null || body == null) return;
        label.Text = Display.TwoDigits(ShownVelocity(body).Length() * 5);
    }

    /// <summary>A car held still (frozen, or at the end of a run) reads 0, whatever velocity its body keeps for later.</summary>
    static Vector2 ShownVelocity(RigidBody2D? body) => body is { Simulated: true } ? body.Velocity : Vector2.Zero;

    /// <summary>Everything but the speed label; returns the rev needle's angle.</summary>
    /// <param name="finishX">Where the track's finish stands: the progress icon reaches the bar's end there.</param>
    public static float Update(SceneObject car, RigidBody2D? body, float restAngle, SceneObject speedNeedle, SceneObject revNeedle,
        AudioSource engine, ParticleSystem smoke, UiRect icon, UiText distance, float finishX)
    {
        float speed = ShownVelocity(body).Length();
        speedNeedle.Rotation = restAngle - speed / 10;

        float revs = body is { Simulated: true } ? CarRig.Of(car).RevJoint.JointSpeed : 0;
        float j = 1.5f - MathF.Abs(revs) / 200;
        if (j <= -1.5f)
        {
            j = -1.5f;
            // Past the red line the needle sits just beyond its scale.
            revNeedle.Rotation = -1.6f;
        }
        else revNeedle.Rotation = j;

        engine.Volume = (1.5f - j) / 3 + 0.4f;
        engine.Pitch = (1.5f - j) / 15 + 0.8f;
        smoke.startSpeed = engine.Volume * 3 + 1;

        float x = car.Position.X;
        // The bar is 150 wide and the icon starts 140 left of its end.
        icon.LocalPosition = new Vector2(x * (150 / finishX) - 140, icon.LocalPosition.Y);
        distance.Text = Display.TwoDigits(x);
        return j;
    }
}
