/*
 * Builds a scene with a varying number of listeners and one looping source, then checks that
 * RaylibAudio.ListenerOn depends on an enabled listener while the source plays on regardless.
 */
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

public class AudioListenerTests : IDisposable
{
    readonly string store = Path.GetTempFileName();
    public void Dispose() { try { File.Delete(store); } catch (IOException) { } }

    [Theory]
    [InlineData(0, false, false)]   // no listener at all
    [InlineData(1, false, false)]   // the only listener switched off
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]     // one of two still on
    public void Sources_are_heard_only_while_an_enabled_listener_is_in_the_scene(int listeners, bool firstOn, bool heard)
    {
        using var game = UiTestScene.Game(scene =>
        {
            // Only Ears0 follows firstOn; later listeners are off, so (2, true) gives one on and
            // one off.
            for (int i = 0; i < listeners; i++)
                scene.Add(new SceneObject("Ears" + i)).AddComponent(new AudioListener { Enabled = i == 0 ? firstOn : false });
            // Looping keeps the short clip from running out, which would also end IsPlaying.
            scene.Add(new SceneObject("Engine")).AddComponent(new AudioSource { loop = true, playOnAwake = true, clip = new SoundClip("hum", new float[441]) });
        }, store);
        game.Step(2);
        Assert.Equal(heard, RaylibAudio.ListenerOn(game.Scene));
        Assert.True(game.Scene.Find("Engine")!.Require<AudioSource>().IsPlaying);   // silence does not stop the source
    }
}
