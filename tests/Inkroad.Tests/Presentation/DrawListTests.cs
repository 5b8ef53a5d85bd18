using System.Numerics;
using Inkroad.Platform;
using Inkroad.Platform.Diagnostics;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Presentation;

/// <summary>
/// The bench's bare window plays a frame's draw calls written down from the game: it must draw exactly
/// the game's frame, or the window ratio compares the game with something else.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class DrawListTests
{
    static readonly IReadOnlySet<Key> Gas = new HashSet<Key> { Key.Right };

    [WindowFact]
    public void Recorded_frames_played_by_the_bare_window_draw_the_same_pixels()
    {
        // A small scene with every kind of drawing (ground, sprites, a round line, particles, text,
        // a radial fill, a carousel, a pulsing label, a banner), the garage, and the level driving.
        var cases = new (string name, IReadOnlyList<SceneBuilder> scenes, int scene, InputFrame input, int frames)[]
        {
            ("drawing test scene", new SceneBuilder[] { WindowDrawingTests.Build }, 0, InputFrame.Idle(), 20),
            ("garage", GameScenes.All, SceneNames.GarageScene, InputFrame.Idle(), 20),
            ("level, pedal held", GameScenes.All, SceneNames.LevelScene, new InputFrame(false, Vector2.Zero, Gas), 90),
        };
        foreach (var (name, scenes, scene, input, frames) in cases)
        {
            using var temp = new TempStore();
            var folder = Directory.CreateTempSubdirectory("inkroad-drawlist-").FullName;
            try
            {
                PixelImage game, bare;
                using (var runtime = new Runtime(scenes, new ProgressStore(temp.Path), new GameRandom(7)))
                {
                    runtime.StartScene(scene);
                    runtime.Ads.RewardedVideo.LoadBanner(BannerPosition.Top);
                    runtime.Ads.RewardedVideo.DisplayBanner();
                    using var window = new WindowSession(runtime, mute: true);
                    for (int i = 0; i < frames; i++) window.Frame(1f / 60, input);
                    // Three frames in a row: the bare window plays them in order, so its third is the game's last.
                    window.StartRecording();
                    for (int i = 0; i < 3; i++) window.Frame(1f / 60, input);
                    window.SaveRecording(folder);
                    game = window.Capture();
                }
                using (var replay = new BareFrame(folder, multisampled: false))
                {
                    Assert.Equal(3, replay.Frames);
                    Assert.True(replay.Calls > 20, $"{name}: only {replay.Calls} calls a frame written down");
                    for (int i = 0; i < 3; i++) replay.Draw();
                    bare = replay.Capture();
                }
                Assert.Equal((game.Width, game.Height), (bare.Width, bare.Height));
                int differing = 0;
                for (int i = 0; i < game.Pixels.Length; i += 4)
                    if (!game.Pixels.AsSpan(i, 4).SequenceEqual(bare.Pixels.AsSpan(i, 4))) differing++;
                Assert.True(differing == 0, $"{name}: {differing} pixels differ between the game's frame and its replay");
            }
            finally { Directory.Delete(folder, true); }
        }
    }
}
