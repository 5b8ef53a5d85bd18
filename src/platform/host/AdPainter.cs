/*
 * Paints the simulated ads in window pixels. DrawBanner and DrawOverlay are independent and store
 * nothing between frames: the state to show is passed in, and sizes scale by UiSystem.FitScale of
 * the current window. Shapes are drawn before their text, because later calls cover earlier ones.
 */
using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>The simulated ads on screen: the banner strip, and the full-window overlay above everything.</summary>
internal sealed class AdPainter(TextPainter text)
{
    static readonly Color Panel = new(0.05f, 0.05f, 0.09f, 0.96f);
    static readonly Color BannerColor = new(0.16f, 0.16f, 0.2f, 0.92f);
    static readonly Color Accent = Color.FromBytes(255, 196, 60);

    public void DrawBanner(RewardedVideoService video, AdWords words, Vector2 screen)
    {
        if (!video.BannerShown) return;
        float k = UiSystem.FitScale(screen);
        // The standard banner: 320×50 reference pixels, centred on its edge of the window.
        float w = AdBanner.Width * k, h = AdBanner.Height * k, x = (screen.X - w) / 2;
        // Any position but Top sets the strip against the bottom edge: with h at 50, a window 720
        // high gives y = 670.
        float y = video.BannerPosition == BannerPosition.Top ? 0 : screen.Y - h;
        DrawCalls.Rect(new Rectangle(x, y, w, h), Shapes.ToRaylib(BannerColor));
        text.Draw(words.Banner, new Vector2(x, y), new Vector2(w, h), 26 * k, TextAlign.Center, new Color(0.85f, 0.85f, 0.9f), outline: false);
    }

    public void DrawOverlay(AdOverlay o, AdWords words, Vector2 screen)
    {
        float k = UiSystem.FitScale(screen);
        DrawCalls.Rect(new Rectangle(0, 0, screen.X, screen.Y), Shapes.ToRaylib(Panel));
        text.Draw(o.Title, new Vector2(0, screen.Y * 0.3f), new Vector2(screen.X, 90 * k), 64 * k, TextAlign.Center, Color.White, outline: false);
        // Rounding up keeps the countdown from showing 0 while time is left: 0.2 gives 1, where a
        // plain cast would give 0.
        string status = o.CanClose ? words.Thanks : words.EndsIn((int)MathF.Ceiling(o.Remaining));
        text.Draw(status, new Vector2(0, screen.Y * 0.3f + 110 * k), new Vector2(screen.X, 60 * k), 34 * k, TextAlign.Center, new Color(0.75f, 0.75f, 0.8f), outline: false);
        if (!o.CanClose) return;
        var (min, size) = AdOverlay.CloseButtonRect(screen);
        var rect = new Rectangle(min.X, min.Y, size.X, size.Y);
        DrawCalls.Rounded(rect, 0.4f, 8, Shapes.ToRaylib(Accent));
        text.Draw(words.Close, min, size, 34 * k, TextAlign.Center, Color.FromBytes(30, 24, 10), outline: false);
    }
}
