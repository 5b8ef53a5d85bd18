using Inkroad.Platform;

namespace Inkroad.Garage;

internal static class SettingSwitch
{
    /// <summary>1 switches the source on, 0 off; any other stored value leaves it as it is.</summary>
    public static void Apply(AudioSource source, int setting)
    {
        if (setting == 1) source.Enabled = true;
        else if (setting == 0) source.Enabled = false;
    }
}
