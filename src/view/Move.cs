using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>Slides its object along its own x axis while following; buttons or animations start and stop it.</summary>
public sealed class Move : Component
{
    public float xspeed = -4;
    public bool follow;

    public void Follow() => follow = true;
    public void Stop() => follow = false;

    protected override void FrameStep()
    {
        if (!follow) return;
        float d = DeltaTime * xspeed, r = Owner.Rotation;
        Owner.Position += new Vector3(d * MathF.Cos(r), d * MathF.Sin(r), 0);
    }
}
