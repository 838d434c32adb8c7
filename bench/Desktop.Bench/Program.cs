using System.Diagnostics;
using System.Globalization;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content;

// Renders, in one window without vsync, the "bench-render" scene (1,000 lit boxes, 50 fans, full interface) and
// level 1 as the game shows it, and prints per row the median of three rounds: frame rate, frame time, draw calls,
// CPU time of all the process's threads (the software rasteriser's included: steadier than the frame rate on a
// loaded machine), physics time and managed allocation per frame in steady state, with the multisampling in force.
// Run under a display: xvfb-run -a -s "-screen 0 1920x1440x24" dotnet run -c Release --project bench/Desktop.Bench -- [WxH] [frames] [msaa]
const int Rounds = 3;
int width = 720, height = 1280, frames = 600;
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
    msaa = int.Parse(args[2], CultureInfo.InvariantCulture);
}

if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("desktop bench: no display was found (run it under xvfb-run).");
    return 2;
}

var scenes = DevelopmentScenes.Register(GameScenes.Create());
using var host = new DesktopHost(new HostOptions { Scenes = scenes, StartScene = BenchRenderScene.Name, MaxSeconds = 1e6 }, new DesktopOptions
{
    Window = (width, height),
    VSync = false,
    FixedFrameSeconds = 1f / 60f,
    PauseOnFocusLoss = false,
    Msaa = msaa,
});

Row[] rows =
[
    new("bench-render, shadows", BenchRenderScene.Name, Shadows: true, Overlay: false),
    new("bench-render, no shadows", BenchRenderScene.Name, Shadows: false, Overlay: false),
    new("bench-render, overlay", BenchRenderScene.Name, Shadows: true, Overlay: true),
    new("level 1, shadows", scenes[1].Name, Shadows: true, Overlay: false),
    new("level 1, no shadows", scenes[1].Name, Shadows: false, Overlay: false),
];

Console.WriteLine($"{width}x{height}, {host.Multisampling.Describe()}, {frames} frames per row, median of {Rounds} rounds, {Environment.ProcessorCount} CPUs");
var results = new List<Result>[rows.Length];
for (int round = 0; round < Rounds; round++)
{
    for (int i = 0; i < rows.Length; i++)
    {
        if (host.Runtime.ActiveScene?.Name != rows[i].Scene)
        {
            host.Runtime.LoadSceneNow(rows[i].Scene);
        }

        (results[i] ??= []).Add(Measure(rows[i]));
    }
}

for (int i = 0; i < rows.Length; i++)
{
    Result r = results[i].OrderBy(x => x.Ms).ElementAt(Rounds / 2);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{rows[i].Name,-26} {1000.0 / r.Ms,6:0.0} fps  {r.Ms,6:0.00} ms/frame  cpu {results[i].Select(x => x.CpuMs).Order().ElementAt(Rounds / 2),6:0.00} ms/frame  draw calls {r.DrawCalls,4:0}  physics {r.PhysicsMs,5:0.00} ms  alloc {r.Bytes,7:0.0} B/frame  gen0 GCs {r.Gen0}  mesh reallocations {r.Reallocations}"));
}

return 0;

Result Measure(Row row)
{
    host.ShadowsEnabled = row.Shadows;
    host.OverlayVisible = row.Overlay;
    for (int i = 0; i < 120; i++)
    {
        host.RunFrame();
    }

    GC.Collect();
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    int gen0 = GC.CollectionCount(0);
    int uploads = host.SceneRenderer.Meshes.Allocations;
    TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
    var clock = Stopwatch.StartNew();
    double physics = 0;
    for (int i = 0; i < frames; i++)
    {
        host.RunFrame();
        physics += host.Runtime.Stats.PhysicsSeconds;
    }

    clock.Stop();
    return new Result(
        clock.Elapsed.TotalMilliseconds / frames,
        (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames,
        host.Meter.DrawCalls,
        physics / frames * 1000,
        (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames,
        GC.CollectionCount(0) - gen0,
        host.SceneRenderer.Meshes.Allocations - uploads);
}

internal sealed record Row(string Name, string Scene, bool Shadows, bool Overlay);

internal sealed record Result(double Ms, double CpuMs, double DrawCalls, double PhysicsMs, double Bytes, int Gen0, int Reallocations);
