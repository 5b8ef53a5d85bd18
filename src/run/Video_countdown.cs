using System.Globalization;
using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Run;

/// <summary>The plate under the video continue while no video is ready: it says when the next one will be.</summary>
public sealed class Video_countdown : Component
{
    public UiText? label;

    protected override void FrameStep()
    {
        if (label == null) return;
        label.Text = Line(Ads.RewardedVideo.SecondsUntilReady());
    }

    public static string Line(double? seconds)
    {
        if (seconds is not double s) return Tr.Words("NO VIDEO RIGHT NOW");
        int whole = (int)Math.Ceiling(Math.Min(s, 99 * 60 + 59));
        return Tr.Words("NEXT VIDEO IN {0}", string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}"));
    }
}
