using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Scenes;

namespace Inkroad.KillProbe;

/// <summary>
/// The real window in a state a window closed from outside must find the store in:
///   window-loading PATH    the loading bar, its pictures never done
///   window-upgrades PATH   the real garage buying one upgrade level a frame, car after car; says "buying" at the first
/// The log says when the window opened and the loading bar or the first frame showed (as --startup-times does).
/// </summary>
static class WindowProbe
{
    public static int Run(string mode, string path)
    {
        var options = new HostOptions { StorePath = path, Mute = true, StartupTimes = true };
        var store = new ProgressStore(path);
        if (mode == "window-loading")
            return WindowHost.Run(GameScenes.All, options, store, loading: new Loading(new TaskCompletionSource().Task, () => 0.5f));
        return WindowHost.Run(GameScenes.All, options, store, started: runtime => runtime.Scene!.Add(new SceneObject("Buyer")).AddComponent(new Buyer()));
    }

    sealed class Buyer : Component
    {
        int bought;

        protected override void FrameStep()
        {
            var upgrades = Scene.AllComponents<Apgrade>().Single();
            // Four kinds of nineteen levels each, then the next car.
            if (bought > 0 && bought % 76 == 0) FindRequired("Roster_next").Require<UiButton>().onPress.Raise();
            switch (bought++ % 4)
            {
                case 0: upgrades.Buy_Motor(); break;
                case 1: upgrades.Buy_KPP(); break;
                case 2: upgrades.Buy_Pidviska(); break;
                default: upgrades.Buy_Wheel(); break;
            }
            if (bought == 1) Console.Out.WriteLine("buying");
        }
    }
}
