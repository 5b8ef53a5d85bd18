using System.Numerics;
using Inkroad.Languages;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Vehicle;

namespace Inkroad.Run;

/// <summary>
/// The results panel's choices: continue from the checkpoint for coins (the price doubling each time)
/// or after a rewarded video, restart the level, or leave for the garage. Restart and leave show the
/// level's interstitial first when one is loaded. Also keeps the level's banner and mutes the game
/// while an ad is on screen.
/// </summary>
public sealed class Button_lvl : Component
{
    public UiText? Money;
    public UiText? Money_ui;
    /// <summary>The price of the next paid continue ("Cina_respawn": respawn price); doubles with each.</summary>
    public int Cina_respawn = 50;
    public SceneObject? Car;
    public SceneObject?[] Button = new SceneObject?[2];
    public SceneObject? Cameras_Fon_music;
    public SceneObject? Camera_Engine_sound;
    public bool start_ads_in_main;
    public bool start_ads_return;
    [NotCopied] public Interstitial? interstitial;
    /// <summary>The caption of the plate that takes the video's place after a continue: it says why no video is offered.</summary>
    public UiText? Used_caption;
    bool videoContinueUsed;

    public static string FreeContinueUsed => Tr.Words("FREE CONTINUE USED");
    public static string FreeContinueFirstOnly => Tr.Words("FIRST CONTINUE ONLY");

    const string RewardedUnit = "rewardedvideo";

    RewardedVideoService Videos => Ads.RewardedVideo;

    protected override void OnEnabled()
    {
        InitVideos();
        Videos.VideoOpened += RewardedVideoAdOpenedEvent;
        Videos.VideoRewarded += RewardedVideoAdRewardedEvent;
        Videos.LoadBanner(BannerPosition.Top);
        Videos.DisplayBanner();
    }

    // The service outlives the scene: a left level must not keep answering its events.
    protected override void OnDisabled()
    {
        Videos.VideoOpened -= RewardedVideoAdOpenedEvent;
        Videos.VideoRewarded -= RewardedVideoAdRewardedEvent;
    }

    protected override void FirstRun()
    {
        RequestInterstitial();
        Cameras_Fon_music = FindRequired(SceneNames.Cameras);
        Camera_Engine_sound = FindRequired(SceneNames.MainCamera);
        ShowPrice();
        Car = FindWithTagRequired(Tags.Player);
    }

    /// <summary>The next continue's price on its button, in the language's number form, and as the number it compares.</summary>
    void ShowPrice()
    {
        PriceLabel.Text = "-" + Tr.Number(Cina_respawn);
        if (PriceLabel.Owner.Parent?.GetComponent<Button_continue>() is { } pay) pay.Price = Cina_respawn;
    }

    public void Continue_money()
    {
        if (Store.GetInt(Keys.Money) < Cina_respawn) return;
        PlayDriveSounds();
        Store.AddInt(Keys.Money, -Math.Max(0, Cina_respawn));
        Goals.Stats.Add(Store, Goals.Stat.CoinsSpent, Store.GetInt(Keys.Map), Cina_respawn);
        if (Money_ui != null) Money_ui.Text = Tr.Number(Store.GetInt(Keys.Money));
        // Held at the largest price rather than wrapping to a negative one that would pay the player.
        Cina_respawn = Cina_respawn > int.MaxValue / 2 ? int.MaxValue : Cina_respawn * 2;
        ShowPrice();
        RestoreCar();
        if (Used_caption != null) Used_caption.Text = videoContinueUsed ? FreeContinueUsed : FreeContinueFirstOnly;
        // Coins shown at the next end of run are counted from this paid continue.
        ScoredRun.Of(Runtime).mon_start = Store.GetInt(Keys.Money);
    }

    /// <summary>Grants the continue at once; the video's reward is not awaited.</summary>
    public void Continue_ads()
    {
        Videos.ShowRewardedVideo();
        Goals.Stats.Add(Store, Goals.Stat.VideosWatched, Store.GetInt(Keys.Map), 1);
        Listener.Enabled = true;
        PlayDriveSounds();
        CarRig.Of(TheCar).Body.Simulated = false;
        RestoreCar();
        videoContinueUsed = true;
        if (Used_caption != null) Used_caption.Text = FreeContinueUsed;
    }

    public void Return() => LeaveFor(Runtime.SceneIndex, ref start_ads_return);

    public void Menu() => LeaveFor(SceneNames.GarageScene, ref start_ads_in_main);

    void LeaveFor(int sceneIndex, ref bool waitingForAd)
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            // The scene changes when the ad closes.
            waitingForAd = true;
            interstitial.Show();
            return;
        }
        Videos.DestroyBanner();
        Runtime.LoadScene(sceneIndex);
    }

    public void RewardedVideoAdOpenedEvent()
    {
        if (!this) return;
        Listener.Enabled = false;
    }

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        if (!this) return;
        InitVideos();
    }

    public void HandleOnAdOpening(object? sender, EventArgs args)
    {
        if (!this) return;
        Listener.Enabled = false;
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        if (!this) return;
        Listener.Enabled = true;
        if (start_ads_in_main)
        {
            start_ads_in_main = false;
            Videos.DestroyBanner();
            Runtime.LoadScene(SceneNames.GarageScene);
        }
        if (start_ads_return)
        {
            start_ads_return = false;
            Videos.DestroyBanner();
            Runtime.LoadScene(Runtime.SceneIndex);
        }
        interstitial?.Destroy();
    }

    /// <summary>The level's interstitial ends with the level: the ad services hold nothing of a scene that is gone.</summary>
    protected override void OnDestroyed() => interstitial?.Destroy();

    void RequestInterstitial()
    {
        interstitial = Ads.CreateInterstitial(BuildSettings.InterstitialAdUnitId);
        interstitial.LoadAd(AdRequest.Default());
        interstitial.OnAdOpening += HandleOnAdOpening;
        interstitial.OnAdClosed += HandleOnAdClosed;
    }

    void InitVideos()
    {
        Videos.Init(BuildSettings.RewardedVideoAppKey, RewardedUnit);
        Videos.SetTrackNetworkState(true);
    }

    /// <summary>Back on track at the last checkpoint: 3 units above it, upright, at rest, drawing allowed.</summary>
    void RestoreCar()
    {
        Entry(1).SetActive(true);
        Entry(0).SetActive(false);

        var car = TheCar;
        var rig = CarRig.Of(car);
        rig.Halt();

        var checkpoint = car.Require<Move_button>().ChekPoint;
        car.Position = new Vector3(checkpoint.X, checkpoint.Y + 3, car.Position.Z);
        car.Rotation = 0;
        rig.Release();

        FindRequired(SceneNames.WinTrig).SetActive(false);
        FindRequired(SceneNames.Lines).Require<LineFactory>().Enabled = true;
    }

    void PlayDriveSounds()
    {
        Holder(Camera_Engine_sound).Require<AudioSource>().Play();
        Holder(Cameras_Fon_music).Require<AudioSource>().Play();
    }

    AudioListener Listener => FindRequired(SceneNames.MainCamera).Require<AudioListener>();
    UiText PriceLabel => Money ?? throw new MissingSceneElementException("the continue price label is not set");
    SceneObject TheCar => Car ?? throw new MissingSceneElementException($"no car tagged '{Tags.Player}' was found");
    SceneObject Entry(int n) => (n < Button.Length ? Button[n] : null) ?? throw new MissingSceneElementException($"Button entry {n} is not set");
    static SceneObject Holder(SceneObject? o) => o ?? throw new MissingSceneElementException("a sound holder was never found");
}
