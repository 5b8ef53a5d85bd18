using System.Globalization;
using Inkroad.KillProbe;
using Inkroad.Platform;

// Writes into the store at the given path as fast as it can and names each step only after it has
// returned, so that whoever kills this process knows exactly what must have survived.
//   StoreKillProbe PATH                    plain keys and texts, one write at a time
//   StoreKillProbe purchases PATH SEED STEPS   the real garage, buying and choosing at random, then waiting
//   StoreKillProbe endings PATH FRAMES the real level with the pedal held; at each end of the run, names the endings
//                                      the store has counted, waits for a line, then continues for coins
//   StoreKillProbe upgrades PATH       the real garage: says whether it saves ("saving", "not saving: why" or
//                                      "refused: why"), waits for a line, buys every upgrade level of the centred
//                                      car, says "done" and waits for the kill
//   StoreKillProbe window-loading PATH, window-upgrades PATH: the real window (see WindowProbe)
//   StoreKillProbe coins PATH FRAMES   the real level with the pedal held; each time the wallet it shows changes,
//                                      names it and waits for a line before the next frame
var stdout = Console.Out;
if (args[0].StartsWith("window-", StringComparison.Ordinal))
{
    Environment.ExitCode = WindowProbe.Run(args[0], args[1]);
    return;
}
if (args[0] == "coins")
{
    using (var seed = new ProgressStore(args[1]))
    {
        seed.SetInt(Inkroad.Progress.Keys.Map, 0);
        // The wallet is written as English writes numbers (4,322) whatever the machine's language, for the tests to read.
        seed.SetString(Inkroad.Progress.Keys.Language, "en");
    }
    using var game = new HeadlessGame(Inkroad.Scenes.GameScenes.All, args[1], Inkroad.Progress.SceneNames.LevelScene, seed: 7);
    var wallet = game.Scene.Find(Inkroad.Progress.SceneNames.MoneyMap)!.Require<UiText>();
    string shown = wallet.Text;
    game.Press(Key.Right);
    for (int frame = int.Parse(args[2], CultureInfo.InvariantCulture); frame > 0; frame--)
    {
        game.Step();
        if (wallet.Text == shown) continue;
        shown = wallet.Text;
        stdout.WriteLine(shown);   // what the player sees once the frame is drawn
        stdout.Flush();
        if (Console.In.ReadLine() == null) return;
    }
    stdout.WriteLine("done");
    stdout.Flush();
    Console.In.ReadToEnd();
    return;
}
if (args[0] == "endings")
{
    // The real level with the pedal held: each time the run ends, its endings as the store counts them are
    // named, and after a line the run is continued for coins (until the frames run out).
    using (var seed = new ProgressStore(args[1]))
    {
        seed.SetInt(Inkroad.Progress.Keys.Map, 0);
        seed.SetInt(Inkroad.Progress.Keys.Money, 1_000_000);
        seed.SetInt(Inkroad.Progress.Keys.Rate, 1);
        seed.SetInt(Inkroad.Progress.Keys.Education, 1);
        seed.SetInt(Inkroad.Progress.Keys.DrawLesson, 1);
    }
    using var game = new HeadlessGame(Inkroad.Scenes.GameScenes.All, args[1], Inkroad.Progress.SceneNames.LevelScene, seed: 7);
    var buttons = game.Scene.AllObjects().First(o => o.Name == "Level_buttons").Require<Inkroad.Run.Button_lvl>();
    game.Press(Key.Right);
    bool shown = false;
    for (int frame = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture); frame > 0; frame--)
    {
        game.Step();
        bool ended = game.Scene.Find(Inkroad.Progress.SceneNames.WinTrig) is { ActiveSelf: true };
        if (!ended || shown) { shown = ended; continue; }
        shown = true;
        stdout.WriteLine(Inkroad.KillProbe.Endings.Counted(game.Runtime.Store));
        stdout.Flush();
        if (Console.In.ReadLine() == null) return;
        buttons.Continue_money();
    }
    stdout.WriteLine("done");
    stdout.Flush();
    Console.In.ReadToEnd();
    return;
}
if (args[0] == "upgrades")
{
    HeadlessGame game;
    try
    {
        game = new HeadlessGame(Inkroad.Scenes.GameScenes.All, args[1], 0, seed: 3);
    }
    catch (StartupException e)
    {
        stdout.WriteLine("refused: " + e.Message);
        stdout.Flush();
        return;
    }
    using (game)
    {
        game.Step(3);
        stdout.WriteLine(game.Runtime.Store.NotSaving is { } why ? "not saving: " + why : "saving");
        stdout.Flush();
        Console.In.ReadLine();
        var upgrades = game.Scene.AllComponents<Inkroad.Garage.Apgrade>().Single();
        for (int level = 0; level < 19; level++)
        {
            upgrades.Buy_Motor(); game.Step();
            upgrades.Buy_KPP(); game.Step();
            upgrades.Buy_Pidviska(); game.Step();
            upgrades.Buy_Wheel(); game.Step();
        }
        stdout.WriteLine("done");
        stdout.Flush();
        Console.In.ReadToEnd();
    }
    return;
}
if (args[0] == "purchases")
{
    using var run = new PurchaseRun(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
    int steps = int.Parse(args[3], CultureInfo.InvariantCulture);
    for (int i = 1; i <= steps; i++)
    {
        run.Next();
        stdout.WriteLine(i);
        stdout.Flush();
    }
    Console.In.ReadToEnd();   // the whole run is done: wait for the kill
    return;
}

using var store = new ProgressStore(args[0]);
for (int i = 0; ; i++)
{
    store.SetInt("key" + i, i);
    store.SetString("text" + i, "value " + i);
    stdout.WriteLine(i);
    stdout.Flush();
}
