using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Scenes;

/// <summary>
/// Makes every sound source in a tree follow the player's settings: the music source ("Cameras")
/// the music switch, every other source the sound switch.
/// </summary>
public static class AudioSettings
{
    public static void Follow(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.GetComponent<AudioSource>() == null) continue;
            if (o.Name == SceneNames.Cameras) { if (o.GetComponent<Music_maps>() == null) o.AddComponent(new Music_maps()); }
            else if (o.GetComponent<Sound_maps>() == null) o.AddComponent(new Sound_maps());
        }
    }
}
