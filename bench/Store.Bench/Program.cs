using System.Diagnostics;
using System.Globalization;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;

// What a win's save costs the frame, with the store's file on this machine's disk (fsync is real there):
//   store: the writes ScoreCounter makes at a win (one batch: total, best, level reached) and the read-back of the
//          best, on a store holding a player's usual keys; the first win of the process, then the rest;
//   game:  level 1 played to a win, timing the call that wins and the frame after it, against an ordinary frame.
// Between wins the bench waits for the save to be on disk (untimed), so every win is its own save.
// dotnet run -c Release --project bench/Store.Bench -- [wins] [rounds] [folder]
int wins = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
string root = args.Length > 2 ? args[2] : Path.Combine(Path.GetTempPath(), "store-bench-" + Environment.ProcessId);
const float Frame = 1f / 60f;

try
{
    MeasureStore();
    MeasureGame();
}
finally
{
    Directory.Delete(root, recursive: true);
}

return 0;

void MeasureStore()
{
    string folder = Path.Combine(root, "store");
    Seed(folder);
    var store = new KeyValueStore(folder);
    // A win comes long after the store opened.
    Thread.Sleep(500);
    var frame = new List<double>();
    var durable = new List<double>();
    for (int i = 0; i < wins; i++)
    {
        long start = Stopwatch.GetTimestamp();
        using (store.Batch())
        {
            store.AddInt("globalScore", 10);
            store.RaiseInt("bestScore1", 10 + i);
            store.RaiseInt("levelReached", 2);
        }

        _ = store.GetInt("bestScore1");
        frame.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        store.Flush();
        durable.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"store win on the frame: first {frame[0]:0.000} ms, then {Spread(frame.Skip(1))}; on disk after {Spread(durable.Skip(1))} (total {store.GetInt("globalScore")})"));
}

void MeasureGame()
{
    string folder = Path.Combine(root, "game");
    Seed(folder);
    var store = new KeyValueStore(folder);
    var runtime = new Runtime(new RuntimeOptions { Scenes = GameScenes.Create(), Seed = 1, Store = store });
    var ordinary = new List<double>();
    var win = new List<double>();
    for (int round = 0; round < rounds; round++)
    {
        runtime.LoadSceneNow(1);
        for (int i = 0; i < 30; i++)
        {
            runtime.Tick(Frame);
        }

        long start = Stopwatch.GetTimestamp();
        runtime.Tick(Frame);
        ordinary.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

        GameUtils.guardsDown = 0;
        start = Stopwatch.GetTimestamp();
        GameUtils.gameStateController!.WinGame();
        runtime.Tick(Frame);
        win.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        store.Flush();
    }

    // The first round pays for compiling the win's code paths; the rest are a win in a game that has been running.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"game level 1: win frame first {win[0]:0.000} ms, then {Spread(win.Skip(1))}; ordinary frame {Spread(ordinary.Skip(1))} (total {store.GetInt("globalScore")}, errors {runtime.HookErrorCount})"));
}

// A player's usual keys: settings, window placement, records.
static void Seed(string folder)
{
    Directory.CreateDirectory(folder);
    var keys = new Dictionary<string, int>
    {
        ["globalScore"] = 1000, ["vibrations"] = 1, ["levelReached"] = 3, ["musicVolume"] = 8, ["effectsVolume"] = 8,
        ["masterVolume"] = 8, ["muted"] = 0, ["fullscreen"] = 0, ["windowX"] = 100, ["windowY"] = 80, ["windowWidth"] = 720,
        ["windowHeight"] = 1280, ["bestScore1"] = 5, ["bestScore2"] = 14, ["bestScore3"] = 21,
    };
    File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), System.Text.Json.JsonSerializer.Serialize(keys));
}

static string Spread(IEnumerable<double> ms)
{
    double[] sorted = ms.Order().ToArray();
    return string.Create(CultureInfo.InvariantCulture,
        $"median {sorted[sorted.Length / 2]:0.000} ms, p90 {sorted[(int)(sorted.Length * 0.9)]:0.000} ms, worst {sorted[^1]:0.000} ms");
}
