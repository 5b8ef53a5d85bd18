using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.KillProbe;

/// <summary>
/// The real garage scene, headless, taking one seeded purchase or choice at a time: upgrades of the
/// centred car, cars, rider skins and maps. The same seed always takes the same steps, so a run that
/// was killed can be set beside a whole one.
/// </summary>
public sealed class PurchaseRun : IDisposable
{
    readonly HeadlessGame game;
    readonly Random random;

    public PurchaseRun(string storePath, int seed)
    {
        random = new Random(seed);
        game = new HeadlessGame(GameScenes.All, storePath, 0, seed);
        game.Step(3);
        // The purchases are made in the garage, as a player makes them: with it shut, turning the roster
        // finds no wing badge and the upgrades panel stops with a warning.
        game.Scene.Find("Garage_button")!.Require<UiButton>().onPress.Raise();
        game.Step();
    }

    public Runtime Runtime => game.Runtime;

    /// <summary>Takes the next step and lets the frame finish, as a press on a control would.</summary>
    public void Next()
    {
        // A missing object stops the step and keeps what was written, as when the engine runs a control's handler.
        try
        {
            Act(game.Scene);
            // A dear purchase asks first: the player says yes, so it is bought within the same step.
            game.Scene.AllComponents<Purchase_question>().FirstOrDefault(q => q.Owner.ActiveSelf)?.Yes();
        }
        catch (MissingSceneElementException) { }
        game.Step();
    }

    void Act(Scene scene)
    {
        switch (random.Next(5))
        {
            case 0:
            case 1:
                var upgrades = scene.AllComponents<Apgrade>().Single();
                switch (random.Next(4))
                {
                    case 0: upgrades.Buy_Motor(); break;
                    case 1: upgrades.Buy_KPP(); break;
                    case 2: upgrades.Buy_Pidviska(); break;
                    default: upgrades.Buy_Wheel(); break;
                }
                break;
            case 2:
                Pick(scene.AllComponents<Select_Car>()).Select();
                break;
            case 3:
                Pick(scene.AllComponents<Buy_Skin>()).Select();
                break;
            default:
                var map = Pick(scene.AllComponents<Select_Map>());
                // An owned map is chosen by its press; any other is bought through the confirmation panel's yes.
                if (Runtime.Store.GetInt(Keys.Compose(Keys.MapOwned, map.Owner.Name)) == 1) map.Select();
                else map.Confirm_yes();
                break;
        }
    }

    T Pick<T>(IEnumerable<T> all)
    {
        var list = all.ToList();
        return list[random.Next(list.Count)];
    }

    public void Dispose() => game.Dispose();
}
