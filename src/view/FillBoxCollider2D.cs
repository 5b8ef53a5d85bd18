using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>Fits the object's box colliders to its interface rectangle once, so touch areas match what is shown.</summary>
public sealed class FillBoxCollider2D : Component
{
    public float widthFillRatio = 1;
    public float heightFillRatio = 1;

    protected override void FirstRun()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var size = new Vector2(rect.Size.X * widthFillRatio, rect.Size.Y * heightFillRatio);
        foreach (var box in Owner.GetComponents<BoxCollider2D>()) box.Size = size;
    }
}
