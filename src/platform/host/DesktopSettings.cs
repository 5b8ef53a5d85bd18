using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// The desktop's own settings, kept in the store under keys the game names: music and sound volume,
/// fullscreen, the frame-rate cap and where the window was. Read once and kept, so the frame loop
/// never waits on the store; every change is written at once.
/// </summary>
public sealed class DesktopSettings
{
    public sealed record StoreKeys(string MusicVolume, string SoundVolume, string Fullscreen, string FrameCap,
        string WindowX, string WindowY, string WindowWidth, string WindowHeight);

    /// <summary>The frame-rate caps offered: 60, 120, or none (the display's refresh, through vertical sync).</summary>
    public static readonly int[] FrameCaps = { 60, 120, 0 };
    public const int MinWindowWidth = 800, MinWindowHeight = 450;

    readonly ProgressStore store;
    readonly StoreKeys keys;
    float musicVolume, soundVolume;
    bool fullscreen;
    int frameCap;

    public DesktopSettings(ProgressStore store, StoreKeys keys)
    {
        this.store = store;
        this.keys = keys;
        musicVolume = Percent(keys.MusicVolume);
        soundVolume = Percent(keys.SoundVolume);
        fullscreen = store.GetInt(keys.Fullscreen) == 1;
        int cap = store.HasKey(keys.FrameCap) ? store.GetInt(keys.FrameCap) : 60;
        frameCap = Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 60;
    }

    float Percent(string key) => store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, 100) / 100f : 1;

    /// <summary>0..1; scales every music source.</summary>
    public float MusicVolume { get => musicVolume; set { musicVolume = Clamp01(value); store.SetInt(keys.MusicVolume, (int)MathF.Round(musicVolume * 100)); } }
    /// <summary>0..1; scales every other sound.</summary>
    public float SoundVolume { get => soundVolume; set { soundVolume = Clamp01(value); store.SetInt(keys.SoundVolume, (int)MathF.Round(soundVolume * 100)); } }
    /// <summary>What the player chose; the window host follows it at the start of the next frame.</summary>
    public bool Fullscreen { get => fullscreen; set { fullscreen = value; store.SetInt(keys.Fullscreen, value ? 1 : 0); } }
    /// <summary>60, 120, or 0 for no cap with vertical sync.</summary>
    public int FrameCap
    {
        get => frameCap;
        set { frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60; store.SetInt(keys.FrameCap, frameCap); }
    }

    /// <summary>The next cap of the list, round again.</summary>
    public void NextFrameCap() => FrameCap = FrameCaps[(Array.IndexOf(FrameCaps, frameCap) + 1) % FrameCaps.Length];

    public static string DescribeCap(int cap) => cap == 0 ? "VSYNC" : $"{cap} FPS";

    /// <summary>Where the window was left, windowed; null before the first time.</summary>
    public (Vector2 position, Vector2 size)? WindowPlacement
    {
        get
        {
            if (!store.HasKey(keys.WindowWidth) || !store.HasKey(keys.WindowHeight)) return null;
            int w = store.GetInt(keys.WindowWidth), h = store.GetInt(keys.WindowHeight);
            if (w < MinWindowWidth || h < MinWindowHeight || w > 16384 || h > 16384) return null;
            return (new Vector2(store.GetInt(keys.WindowX), store.GetInt(keys.WindowY)), new Vector2(w, h));
        }
        set
        {
            if (value is not var (p, s)) return;
            // One placement, one commit: a kill in between never leaves a size of one window with the place of another.
            store.Atomically(() =>
            {
                store.SetInt(keys.WindowX, (int)p.X);
                store.SetInt(keys.WindowY, (int)p.Y);
                store.SetInt(keys.WindowWidth, (int)s.X);
                store.SetInt(keys.WindowHeight, (int)s.Y);
            });
        }
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
