using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>On a music source: follows the music setting when it starts; a missing key reads off.</summary>
public sealed class Music_maps : Component
{
    protected override void FirstRun() => SettingSwitch.Apply(Require<AudioSource>(), Store.GetInt(Keys.Music));
}
