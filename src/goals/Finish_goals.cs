using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>
/// The results panel's goals row, shown only on a finish: the medal with its limit and the margin, the
/// coins a new medal paid, with a short celebration, and the lines drawn beside the map's par (the medal swells and settles, the bonus glows).
/// The row hides whenever the panel does, so a crash face never shows a finish's medal.
/// </summary>
public sealed class Finish_goals : Component
{
    public SceneObject? row;
    public UiText? medalLine, bonusLine, parLine, inkSaverLine;
    public UiImage? medalIcon;
    /// <summary>Painted medals by <see cref="Medal"/> value; entry 0 (none) is the empty medal's outline.</summary>
    public Sprite?[] medalSprites = Array.Empty<Sprite?>();
    public float celebrationSeconds = 1.6f;
    float celebrating;
    Vector2 iconSize;

    protected override void OnDisabled() => row?.SetActive(false);

    public void Show(MedalResult? medal, ParResult? par, DailyResult? daily = null)
    {
        if (row == null) return;
        row.SetActive(medal != null || par != null || daily != null);
        if (parLine != null) parLine.Text = par?.Line() ?? "";
        if (inkSaverLine != null) inkSaverLine.Text = par is { Earned: true } p ? (p.IsNew ? Tr.Words("INK SAVER! NEW") : Tr.Words("INK SAVER")) : "";
        if (medal is not { } m)
        {
            if (medalLine != null) medalLine.Text = "";
            if (bonusLine != null) bonusLine.Text = daily?.Line() ?? "";
            return;
        }
        if (medalLine != null) { medalLine.Text = m.Line(); medalLine.color = Colour(m.Earned); }
        if (medalIcon != null && (int)m.Earned < medalSprites.Length) medalIcon.Sprite = medalSprites[(int)m.Earned];
        // A medal on a player's track pays nothing: it says so by saying no sum.
        if (bonusLine != null) bonusLine.Text = m.IsNew ? (m.Bonus > 0 ? Tr.Words("NEW MEDAL! +{0}", Tr.Number(m.Bonus)) : Tr.Words("NEW MEDAL!")) : daily?.Line() ?? "";
        if (medalIcon != null && iconSize == default) iconSize = medalIcon.Owner.Require<UiRect>().size;
        celebrating = m.IsNew ? celebrationSeconds : 0;
    }

    protected override void FrameStep()
    {
        if (celebrating <= 0 || medalIcon == null) return;
        celebrating = MathF.Max(0, celebrating - DeltaTime);
        float t = 1 - celebrating / celebrationSeconds;
        // Swells to half again its size and settles back in two beats.
        float swell = 1 + 0.5f * MathF.Abs(MathF.Sin(t * MathF.PI * 2)) * (1 - t);
        medalIcon.Owner.Require<UiRect>().size = iconSize * swell;
        if (bonusLine != null) bonusLine.color = Color.Lerp(Color.White, Colour(Medal.Gold), 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 6));
    }

    public static Color Colour(Medal medal) => medal switch
    {
        Medal.Author => Color.FromBytes(120, 220, 255),
        Medal.Gold => Color.FromBytes(255, 204, 64),
        Medal.Silver => Color.FromBytes(210, 216, 228),
        Medal.Bronze => Color.FromBytes(215, 140, 80),
        _ => Color.FromBytes(170, 180, 200),
    };
}
