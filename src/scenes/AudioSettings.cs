using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes;

/// <summary>
/// Makes every sound source in a tree follow the player's settings: the music source ("Cameras")
/// the music switch and volume, every other source the sound switch and volume.
/// </summary>
public static class AudioSettings
{
    public static void Follow(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.GetComponent<AudioSource>() is not { } source) continue;
            if (o.Name == SceneNames.Cameras)
            {
                source.kind = AudioKind.Music;   // plays on, quieter, while the game is paused; the music volume sets it
                if (o.GetComponent<Music_maps>() == null) o.AddComponent(new Music_maps());
            }
            else if (o.GetComponent<Sound_maps>() == null) o.AddComponent(new Sound_maps());
        }
    }
}
