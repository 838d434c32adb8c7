using System.Globalization;
using TrolleyDash.Engine.Storage;

// Usage: FOLDER KEY WINS — adds 1 to KEY WINS times, one save each, as a game saving its wins would.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int wins))
{
    Console.Error.WriteLine("usage: FOLDER KEY WINS");
    return 2;
}

var store = new KeyValueStore(args[0]);
// Both writers start together, so their saves interleave.
Console.Out.WriteLine("ready");
_ = Console.In.ReadLine();
for (int i = 0; i < wins; i++)
{
    store.AddInt(args[1], 1);
}

return store.LastWriteSucceeded ? 0 : 1;
