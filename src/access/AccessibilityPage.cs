using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Access;

/// <summary>
/// The settings dialog's accessibility page: the colour filter, reduced motion and captions, each
/// written as it changes. It answers while game time stands, since a run opens it from the pause panel.
/// </summary>
[RunsWhileTimeStopped]
public sealed class AccessibilityPage : Component
{
    public UiText? filterText;
    public UiText? motionText;
    public UiText? captionsText;

    AccessSettings Settings => AccessSettings.Of(Runtime);

    protected override void OnEnabled() => ShowTexts();

    public void Next_filter() { Settings.NextFilter(); ShowTexts(); }
    public void Toggle_reduced_motion() { Settings.ReducedMotion = !Settings.ReducedMotion; ShowTexts(); }
    public void Toggle_captions() { Settings.Captions = !Settings.Captions; ShowTexts(); }

    void ShowTexts()
    {
        var s = Settings;
        if (filterText) filterText!.Text = FilterName(s.Filter);
        if (motionText) motionText!.Text = s.ReducedMotion ? Tr.Words("REDUCED MOTION: ON") : Tr.Words("REDUCED MOTION: OFF");
        if (captionsText) captionsText!.Text = s.Captions ? Tr.Words("CAPTIONS: ON") : Tr.Words("CAPTIONS: OFF");
    }

    /// <summary>The filter button's caption, whole, so that each language can put the words its own way.</summary>
    public static string FilterName(ColourFilter f) => f switch
    {
        ColourFilter.Deuteranopia => Tr.Words("COLOUR FILTER: DEUTERANOPIA"),
        ColourFilter.Protanopia => Tr.Words("COLOUR FILTER: PROTANOPIA"),
        ColourFilter.Tritanopia => Tr.Words("COLOUR FILTER: TRITANOPIA"),
        _ => Tr.Words("COLOUR FILTER: OFF"),
    };
}
