using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>On a sound-effect source: follows the sound setting when it starts; a missing key reads off.</summary>
public sealed class Sound_maps : Component
{
    protected override void FirstRun() => SettingSwitch.Apply(Require<AudioSource>(), Store.GetInt(Keys.Sound));
}
