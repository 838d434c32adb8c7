using System.Globalization;
using TrolleyDash.Desktop.Bench;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;

// Plays, in one window without vsync and at a fixed frame time, the "bench-render" scene and then every level
// with the autopilot at the controls, and prints one row per scene (median of the rounds); with --cross, rows that
// play a level to its win and measure the win, the victory panel, Next and the next level's first seconds. See the
// README for what each figure means.
// Run under a display: xvfb-run -a -s "-screen 0 1920x1440x24" dotnet run -c Release --project bench/Desktop.Bench -- [WxH] [frames] [rounds] [msaa] [--cross 1,6] [--no-levels] [--worst N]
var positional = new List<string>();
var crossings = new List<int>();
bool levelRows = true;
int worst = 0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--cross" && i + 1 < args.Length)
    {
        crossings.AddRange(args[++i].Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)));
    }
    else if (args[i] == "--worst" && i + 1 < args.Length)
    {
        worst = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--no-levels")
    {
        levelRows = false;
    }
    else
    {
        positional.Add(args[i]);
    }
}

int width = 720, height = 1280, frames = 600, rounds = 3;
int? msaa = null;
if (positional.Count > 0 && positional[0].Split('x') is [var w, var h])
{
    width = int.Parse(w, CultureInfo.InvariantCulture);
    height = int.Parse(h, CultureInfo.InvariantCulture);
}

if (positional.Count > 1)
{
    frames = int.Parse(positional[1], CultureInfo.InvariantCulture);
}

if (positional.Count > 2)
{
    rounds = int.Parse(positional[2], CultureInfo.InvariantCulture);
}

if (positional.Count > 3)
{
    msaa = int.Parse(positional[3], CultureInfo.InvariantCulture);
}

if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("desktop bench: no display was found (run it under xvfb-run).");
    return 2;
}

var scenes = DevelopmentScenes.Register(GameScenes.Create());
var pilot = new Autopilot(AutopilotStyle.Careful, seed: 1);
var pilotMeter = new PilotMeter(pilot);
using var host = new DesktopHost(new HostOptions { Scenes = scenes, StartScene = BenchRenderScene.Name, MaxSeconds = 1e6, Seed = 1, Pointer = pilotMeter }, new DesktopOptions
{
    Window = (width, height),
    VSync = false,
    FixedFrameSeconds = 1f / 60f,
    PauseOnFocusLoss = false,
    Msaa = msaa,
});
pilot.Watch(host.Runtime);

var rows = new List<(string Name, string Scene)>();
if (levelRows)
{
    rows.Add(("bench-render", BenchRenderScene.Name));
    for (int level = 1; level < scenes.Count && scenes.IsBuilt(level); level++)
    {
        rows.Add(($"level {level}", scenes[level].Name));
    }
}

Console.WriteLine($"{width}x{height}, {host.Multisampling.Describe()}, {frames} frames per row, median of {rounds} rounds, {Environment.ProcessorCount} CPUs");
Console.WriteLine(BenchRow.Header);
var results = new List<BenchRow>[rows.Count + crossings.Count * 3];
var measure = new RowMeasure(host, pilotMeter);
for (int round = 0; round < rounds; round++)
{
    for (int i = 0; i < rows.Count; i++)
    {
        host.Runtime.LoadSceneNow(rows[i].Scene);
        (results[i] ??= []).Add(measure.Run(rows[i].Name, frames));
        PrintSlowest(rows[i].Name, -1);
    }

    for (int i = 0; i < crossings.Count; i++)
    {
        BenchRow[] parts = WinCrossing.Run(host, measure, crossings[i], out int loadFrame);
        if (parts.Length > 0)
        {
            PrintSlowest($"win {crossings[i]}>{crossings[i] + 1}", loadFrame);
        }

        for (int p = 0; p < parts.Length; p++)
        {
            (results[rows.Count + i * 3 + p] ??= []).Add(parts[p]);
        }

        if (parts.Length == 0)
        {
            Console.WriteLine($"level {crossings[i]}: the autopilot did not win it, no crossing row this round");
        }
    }
}

foreach (List<BenchRow>? row in results)
{
    if (row is not null)
    {
        Console.WriteLine(BenchRow.Median(row).Format());
    }
}

return 0;

// With --worst N, the row's N slowest frames as they are measured (round by round), each with where its time went;
// a crossing's are named by their distance from the frame that loaded the next level.
void PrintSlowest(string row, int loadFrame)
{
    if (worst <= 0)
    {
        return;
    }

    (int whole, int sliced) = measure.KeptLayerDrawn();
    Console.WriteLine($"  slowest frames of {row} (the kept shadow layer drawn whole on {whole} frames, a slice on {sliced}):");
    foreach ((int index, FrameRecord frame) in measure.Slowest(worst))
    {
        string label = loadFrame < 0 ? $"#{index}" : index >= loadFrame ? $"load+{index - loadFrame}" : $"load-{loadFrame - index}";
        Console.WriteLine(frame.Format(label));
    }
}
