using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.View;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes;

/// <summary>"Money_map": the wallet label with its warning shake, the same in both scenes.</summary>
public static class WalletLabel
{
    /// <summary>On the small canvas of the garage: the plate a little smaller, in the top right-hand corner beside the row of tabs.</summary>
    public const float SmallZoom = 0.78f;
    public static readonly Spot SmallCorner = At(TopRight, -10 - 190 * SmallZoom, 8);

    /// <summary>The plate's top-left corner sits at <paramref name="offset"/> from the anchor.</summary>
    public static UiText Build(Scene scene, SceneObject canvas, Vector2? anchor = null, Vector2? offset = null, Color? textColor = null)
    {
        var panel = SceneKit.Image(scene, "Wallet_panel", canvas, At(anchor ?? Vector2.Zero, offset ?? new Vector2(24, 98)).Sized(190, 56), color: new Color(0.08f, 0.09f, 0.14f, 0.78f));
        panel.cornerRadius = 16;
        panel.border = Level.LevelHud.Rim;
        panel.raycastTarget = false;
        panel.Owner.Require<UiRect>().pivot = Vector2.Zero;
        var coin = SceneKit.Image(scene, "Wallet_coin", panel.Owner, At(Left, 30, 0).Sized(38, 38), GameArt.Coin(10));
        coin.raycastTarget = false;
        var label = SceneKit.Label(scene, SceneNames.MoneyMap, panel.Owner, At(Centre, 20, 0).Sized(120, 48), "0", fontSize: 32, color: textColor, align: TextAlign.Right);
        label.Owner.AddComponent(new Money_maps());
        // The warning shakes three times, then its last frame switches it off again.
        var warning = label.Owner.AddComponent(new Animator { kind = AnimationKind.Shake, period = 0.4f, loops = 3, Enabled = false });
        warning.onLoopsDone.Bind(label.Owner.AddComponent(new Stop_anim()), static s => s.Stop_Anim());
        return label;
    }
}
