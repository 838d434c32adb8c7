using System.Globalization;
using TrolleyDash.Desktop.Bench;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;

// Plays, in one window without vsync and at a fixed frame time, the "bench-render" scene and then every level
// with the autopilot at the controls, and prints one row per scene (median of the rounds): see the README for
// what each figure means.
// Run under a display: xvfb-run -a -s "-screen 0 1920x1440x24" dotnet run -c Release --project bench/Desktop.Bench -- [WxH] [frames] [rounds] [msaa]
int width = 720, height = 1280, frames = 600, rounds = 3;
int? msaa = null;
if (args.Length > 0 && args[0].Split('x') is [var w, var h])
{
    width = int.Parse(w, CultureInfo.InvariantCulture);
    height = int.Parse(h, CultureInfo.InvariantCulture);
}

if (args.Length > 1)
{
    frames = int.Parse(args[1], CultureInfo.InvariantCulture);
}

if (args.Length > 2)
{
    rounds = int.Parse(args[2], CultureInfo.InvariantCulture);
}

if (args.Length > 3)
{
    msaa = int.Parse(args[3], CultureInfo.InvariantCulture);
}

if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("desktop bench: no display was found (run it under xvfb-run).");
    return 2;
}

var scenes = DevelopmentScenes.Register(GameScenes.Create());
var pilot = new Autopilot(AutopilotStyle.Careful, seed: 1);
using var host = new DesktopHost(new HostOptions { Scenes = scenes, StartScene = BenchRenderScene.Name, MaxSeconds = 1e6, Seed = 1, Pointer = pilot }, new DesktopOptions
{
    Window = (width, height),
    VSync = false,
    FixedFrameSeconds = 1f / 60f,
    PauseOnFocusLoss = false,
    Msaa = msaa,
});
pilot.Watch(host.Runtime);

var rows = new List<(string Name, string Scene)> { ("bench-render", BenchRenderScene.Name) };
for (int level = 1; level < scenes.Count && scenes.IsBuilt(level); level++)
{
    rows.Add(($"level {level}", scenes[level].Name));
}

Console.WriteLine($"{width}x{height}, {host.Multisampling.Describe()}, {frames} frames per row, median of {rounds} rounds, {Environment.ProcessorCount} CPUs");
Console.WriteLine(BenchRow.Header);
var results = new List<BenchRow>[rows.Count];
var measure = new RowMeasure(host);
for (int round = 0; round < rounds; round++)
{
    for (int i = 0; i < rows.Count; i++)
    {
        host.Runtime.LoadSceneNow(rows[i].Scene);
        (results[i] ??= []).Add(measure.Run(rows[i].Name, frames));
    }
}

for (int i = 0; i < rows.Count; i++)
{
    Console.WriteLine(BenchRow.Median(results[i]).Format());
}

return 0;
