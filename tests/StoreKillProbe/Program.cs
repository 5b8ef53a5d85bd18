using Inkroad.KillProbe;
using Inkroad.Platform;

// Writes into the store at the given path as fast as it can and names each step only after it has
// returned, so that whoever kills this process knows exactly what must have survived.
//   StoreKillProbe PATH                    plain keys and texts, one write at a time
//   StoreKillProbe purchases PATH SEED STEPS   the real garage, buying and choosing at random, then waiting
var stdout = Console.Out;
if (args[0] == "purchases")
{
    using var run = new PurchaseRun(args[1], int.Parse(args[2]));
    int steps = int.Parse(args[3]);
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
