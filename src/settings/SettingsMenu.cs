using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Settings;

/// <summary>
/// The settings panel beside the music and sound switches: music and sound volume, fullscreen and the
/// frame-rate cap, each written to the store as it changes. It answers while game time stands, since
/// a run opens it from the pause panel.
/// </summary>
[RunsWhileTimeStopped]
public sealed class SettingsMenu : Component
{
    public UiSlider? music;
    public UiSlider? sound;
    public UiText? fullscreenText;
    public UiText? capText;
    public UiText? scaleText;

    DesktopSettings Settings => Runtime.Settings ?? throw new MissingSceneElementException("the game has no desktop settings");

    protected override void OnEnabled()
    {
        if (Runtime.Settings == null) return;
        music?.Show(Settings.MusicVolume);
        sound?.Show(Settings.SoundVolume);
        Percent(music);
        Percent(sound);
        ShowTexts();
    }

    public void Music_volume() { if (music) Settings.MusicVolume = music!.Value; Percent(music); }
    public void Sound_volume() { if (sound) Settings.SoundVolume = sound!.Value; Percent(sound); }

    // The slider writes its value the invariant way; the panel says it as the player's language does ("80 %").
    static void Percent(UiSlider? slider)
    {
        if (slider && slider!.valueLabel is { } label) label.Text = Tr.Percent((int)MathF.Round(slider.Value * 100));
    }

    /// <summary>The window follows the setting at the start of the next frame.</summary>
    public void Toggle_fullscreen() { Settings.Fullscreen = !Settings.Fullscreen; ShowTexts(); }

    public void Next_frame_cap() { Settings.NextFrameCap(); ShowTexts(); }

    /// <summary>The whole interface, this panel too, takes the next size at once.</summary>
    public void Next_ui_scale() { InterfaceScale.Next(Runtime); ShowTexts(); }

    // F11 and Alt+Enter change the window from outside the panel; the captions follow.
    protected override void FrameStep() => ShowTexts();

    void ShowTexts()
    {
        if (Runtime.Settings is not { } s) return;
        if (fullscreenText) fullscreenText!.Text = s.Fullscreen ? Tr.Words("FULLSCREEN: ON") : Tr.Words("FULLSCREEN: OFF");
        if (capText) capText!.Text = Tr.Words("FRAME RATE: {0}", DesktopSettings.DescribeCap(s.FrameCap));
        if (scaleText) scaleText!.Text = Tr.Words("UI SCALE: {0}", Tr.Percent(InterfaceScale.Stored(Runtime.Store)));
    }
}
