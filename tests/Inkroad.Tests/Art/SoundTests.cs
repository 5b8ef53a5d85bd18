/*
 * Checks the game's sound clips as raw float samples, without playing them. One test looks each
 * clip up by name and checks its rate, length, peak and edges, with a different edge rule for
 * looping and one-shot clips. The other renders the music again, compares it with the stored clip,
 * then compares two stretches of it.
 */
using Inkroad.Platform;
using Inkroad.Scenes.Art;

namespace Inkroad.Tests.Art;

public class SoundTests
{
    public static TheoryData<string, float, float, bool> Clips => new()
    {
        { "engine", 0.9f, 1.1f, true },
        { "music", 30f, 40f, true },
        { "crash", 0.3f, 1.5f, false },
        { "coin", 0.1f, 0.6f, false },
        { "purchase", 0.2f, 1.0f, false },
        { "warning", 0.2f, 0.8f, false },
        { "click", 0.02f, 0.15f, false },
        { "cheer", 1.5f, 3f, false },
        { "checkpoint", 0.2f, 0.8f, false },
    };

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so that fails the test as well.
    /// </summary>
    static SoundClip Clip(string name) => GameSounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_clean_and_the_right_length(string name, float minSeconds, float maxSeconds, bool loops)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // The lower bound rejects a near-silent clip, the upper one a clip close to full scale.
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.8f);
        if (loops)
        {
            // The wrap from the last sample to the first is a step like any other: no click at the loop point.
            float typical = 0;
            // Despite its name, this is the largest step between neighbouring samples, which makes
            // it the allowance for the wrap.
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{name} jumps at its loop point");
            float slopeEnd = s[^1] - s[^2], slopeStart = s[1] - s[0];
            Assert.True(MathF.Abs(slopeEnd - slopeStart) <= typical * 0.5f, $"{name} bends at its loop point");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends with a click");
        }
    }

    [Fact]
    public void Music_is_the_same_every_run_and_not_a_copy_of_one_bar()
    {
        var again = MusicArtAccess.Render();
        Assert.Equal(GameSounds.Music.Samples, again);
        var s = again;
        int bar = 2 * 44100;
        float diff = 0;
        // A bar is 88200 samples, so sample 0 is compared with sample 352800. The loop reads up to
        // index 440999.
        for (int i = 0; i < bar; i++) diff += MathF.Abs(s[i] - s[i + 4 * bar]);
        Assert.True(diff / bar > 0.01f, "the tune repeats after a bar");
    }

    static class MusicArtAccess
    {
        public static float[] Render() => MusicArt.Music();
    }
}
