using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Access;

/// <summary>
/// The settings dialog's accessibility page: the colour filter, reduced motion and captions, each
/// written as it changes. It answers while game time stands, since a run opens it from the pause panel.
/// Its texts are read from the catalogue as it opens, not as the scene is built: a scene that never shows
/// the page (a run the board drives again) reads none.
/// </summary>
[RunsWhileTimeStopped]
public sealed class AccessibilityPage : Component
{
    public UiText? filterText;
    public UiText? motionText;
    public UiText? captionsText;
    public UiText? titleText, filterNote, motionNote, captionsNote, doneText;

    AccessSettings Settings => AccessSettings.Of(Runtime);

    protected override void OnEnabled() => ShowTexts();

    public void Next_filter() { Settings.NextFilter(); ShowTexts(); }
    public void Toggle_reduced_motion() { Settings.ReducedMotion = !Settings.ReducedMotion; ShowTexts(); }
    public void Toggle_captions() { Settings.Captions = !Settings.Captions; ShowTexts(); }

    void ShowTexts()
    {
        var s = Settings;
        if (titleText) titleText!.Text = Tr.Words("ACCESSIBILITY");
        if (filterNote) filterNote!.Text = Tr.Words("Red-green (deuteranopia, protanopia) or blue-yellow (tritanopia) colour vision");
        if (motionNote) motionNote!.Text = Tr.Words("No confetti or flashes; the backdrop holds still");
        if (captionsNote) captionsNote!.Text = Tr.Words("Sounds said in words: checkpoint, coin streak, crash, finish, meteor");
        if (doneText) doneText!.Text = Tr.Words("DONE");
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
