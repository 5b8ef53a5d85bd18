using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Vehicle;
using Inkroad.View;

namespace Inkroad.Garage;

/// <summary>
/// The main menu: play, the settings panel with the music and sound switches, quitting, coins for a
/// rewarded video, and switching the shown car's motors as the menu and the garage take turns.
/// </summary>
// Runs first so that the music and sound keys exist before the sources that follow them start.
[RunOrder(-1)]
public sealed class Button_menu : Component
{
    public Sprite?[] music = new Sprite?[2];
    public Sprite?[] sound = new Sprite?[2];
    public SceneObject? Music;
    public SceneObject? Sound;
    public UiImage? fon_settings;
    public SceneObject? Exit_trigger;
    public SceneObject? Dark_backgound;
    public UiText? Ads_prise;
    int k;

    const string RewardedUnit = "rewardedvideo";
    const int RewardFrom = 250, RewardBelow = 1250;

    protected override void FirstRun()
    {
        var video = Runtime.Ads.RewardedVideo;
        video.Init(BuildSettings.RewardedVideoAppKey, RewardedUnit);
        video.SetTrackNetworkState(true);
        video.VideoOpened += RewardedVideoAdOpenedEvent;

        if (Store.HasKey(Keys.Music))
        {
            int on = Store.GetInt(Keys.Music);
            ShowSwitch(Music, music, on);
            if (on == 0) MusicSource().Enabled = false;
            if (on == 1) MusicSource().Enabled = true;
        }
        else
        {
            Store.SetInt(Keys.Music, 1);
            ShowSwitch(Music, music, 1);
            MusicSource().Enabled = true;
        }

        if (Store.HasKey(Keys.Sound)) ShowSwitch(Sound, sound, Store.GetInt(Keys.Sound));
        else
        {
            Store.SetInt(Keys.Sound, 1);
            ShowSwitch(Sound, sound, 1);
        }
    }

    protected override void OnDestroyed()
    {
        if (Owner.Scene != null) Runtime.Ads.RewardedVideo.VideoOpened -= RewardedVideoAdOpenedEvent;
    }

    public void Play() => Runtime.LoadScene(SceneNames.LevelScene);

    public void Music_Button()
    {
        bool on = Store.GetInt(Keys.Music) == 0;
        Store.SetInt(Keys.Music, on ? 1 : 0);
        MusicSource().Enabled = on;
        ShowSwitch(Music, music, Store.GetInt(Keys.Music));
    }

    /// <summary>Sound sources take the setting when they next start (the next scene load).</summary>
    public void Sound_Button()
    {
        Store.SetInt(Keys.Sound, Store.GetInt(Keys.Sound) == 0 ? 1 : 0);
        ShowSwitch(Sound, sound, Store.GetInt(Keys.Sound));
    }

    /// <summary>The panel's fill amount is its open state; the switches show only while it is open.</summary>
    public void Setting_open()
    {
        var panel = fon_settings ?? throw Missing(nameof(fon_settings));
        bool open = panel.FillAmount != 1;
        panel.FillAmount = open ? 1 : 0;
        Required(Music, nameof(Music)).SetActive(open);
        Required(Sound, nameof(Sound)).SetActive(open);
    }

    public void Exit_trigger_open() => Required(Exit_trigger, nameof(Exit_trigger)).SetActive(true);
    public void Exit_trigger_close() => Required(Exit_trigger, nameof(Exit_trigger)).SetActive(false);
    public void Exit_game() => Runtime.Quit();

    // The operation's name is the button's binding; it hides the base class's service property.
    public new void Ads()
    {
        Runtime.Ads.RewardedVideo.ShowRewardedVideo();
        if (Store.GetInt(Keys.Music) == 1) MusicSource().Play();
        Required(Dark_backgound, nameof(Dark_backgound)).SetActive(true);
        k = Random.Range(RewardFrom, RewardBelow);
        (Ads_prise ?? throw Missing(nameof(Ads_prise))).Text = "+" + Tr.Number(k);
    }

    /// <summary>Credits the last offer; the reward panel's own button closes the panel after this.</summary>
    public void Get_Ads_money()
    {
        Store.AddInt(Keys.Money, k);
        Goals.Stats.Add(Store, Goals.Stat.CoinsEarned, Goals.Stats.AllMaps, k);
        Goals.Stats.Add(Store, Goals.Stat.VideosWatched, Goals.Stats.AllMaps, 1);
        FindRequired(SceneNames.MoneyMap).Require<UiText>().Text = Tr.Number(Store.GetInt(Keys.Money));
    }

    public void RewardedVideoAdOpenedEvent()
    {
        if (Store.GetInt(Keys.Music) == 1) MusicSource().Stop();
    }

    /// <summary>Back on the menu the shown car drives on the endless ground behind it.</summary>
    public void Menu() => SetMotors(true);

    /// <summary>In the garage the shown car rolls to a stop.</summary>
    public void Garage() => SetMotors(false);

    void SetMotors(bool on)
    {
        var car = FindRequired(SceneNames.MainCamera).Require<CameraFollow>().target
                  ?? throw new MissingSceneElementException("the camera follows no car");
        CarRig.Of(car).SetMotors(on);
    }

    AudioSource MusicSource() => FindRequired(SceneNames.Cameras).Require<AudioSource>();

    void ShowSwitch(SceneObject? button, Sprite?[] images, int value) =>
        Required(button, "switch").Require<UiImage>().Sprite = images[value];

    SceneObject Required(SceneObject? o, string field) => o ?? throw Missing(field);
    static MissingSceneElementException Missing(string field) => new($"the main menu has no {field}");
}
