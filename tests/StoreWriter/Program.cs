using System.Globalization;
using TrolleyDash.Engine.Storage;

// Usage: FOLDER KEY WINS [BESTKEY BEST] — adds 1 to KEY WINS times, one save each, as a game saving its wins would;
// with BESTKEY, each save also raises BESTKEY to BEST, then BEST - 1, and so on down: a game holding an ever older best.
// Or: --exit-saving FOLDER KEY — adds 1 to KEY and returns at once, leaving the save to the process's exit.
if (args is ["--exit-saving", string exitFolder, string exitKey])
{
    new KeyValueStore(exitFolder).AddInt(exitKey, 1);
    return 0;
}

int best = 0;
if ((args.Length != 3 && args.Length != 5) || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int wins)
    || (args.Length == 5 && !int.TryParse(args[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out best)))
{
    Console.Error.WriteLine("usage: FOLDER KEY WINS [BESTKEY BEST]");
    return 2;
}

string? bestKey = args.Length == 5 ? args[3] : null;
var store = new KeyValueStore(args[0]);
// Both writers start together, so their saves interleave.
Console.Out.WriteLine("ready");
_ = Console.In.ReadLine();
for (int i = 0; i < wins; i++)
{
    using (store.Batch())
    {
        store.AddInt(args[1], 1);
        if (bestKey is not null)
        {
            store.RaiseInt(bestKey, best - i);
        }
    }

    // Wins come seconds apart in play: each lands in its own save rather than joining the next.
    store.Flush();
}

return store.LastWriteSucceeded ? 0 : 1;
