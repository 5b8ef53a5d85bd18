/*
 * Puts a dark rounded plate on a canvas, with a coin at its left and the amount right-aligned
 * beside it, and returns the amount's label, which also carries Money_maps and the shake animator.
 */
using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;

namespace Inkroad.Scenes;

/// <summary>"Money_map": the wallet label with its warning shake, the same in both scenes.</summary>
public static class Wallet
{
    public static UiText Build(Scene scene, SceneObject canvas, Vector2? anchor = null, Vector2? offset = null)
    {
        var panel = SceneKit.Image(scene, "Wallet_panel", canvas, anchor ?? Vector2.Zero, offset ?? new Vector2(24, 98), new Vector2(190, 56), null, new Color(0.08f, 0.09f, 0.14f, 0.78f));
        panel.cornerRadius = 16;
        panel.raycastTarget = false;
        // With the pivot moved from the centre to the top-left corner, the offset places that
        // corner: by default the plate covers x 24 to 214 and y 98 to 154.
        panel.Owner.Require<UiRect>().pivot = Vector2.Zero;
        var coin = SceneKit.Image(scene, "Wallet_coin", panel.Owner, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(38, 38), GameArt.Coin(10));
        coin.raycastTarget = false;
        var label = SceneKit.Label(scene, SceneNames.MoneyMap, panel.Owner, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(120, 48), "0", 32, align: TextAlign.Right);
        label.Owner.AddComponent(new Money_maps());
        // Added disabled, so the label stays still until something enables the animator.
        label.Owner.AddComponent(new Animator { kind = AnimationKind.Shake, Enabled = false });
        return label;
    }
}
