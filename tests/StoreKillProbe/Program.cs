using Inkroad.Platform;

// Writes keys into the store at the given path as fast as it can and names each one only after its write
// has returned, so that whoever kills this process knows exactly what must have survived.
using var store = new ProgressStore(args[0]);
var stdout = Console.Out;
for (int i = 0; ; i++)
{
    store.SetInt("key" + i, i);
    store.SetString("text" + i, "value " + i);
    stdout.WriteLine(i);
    stdout.Flush();
}
