using System.Diagnostics;
using System.Globalization;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;

// Renders the "bench-render" scene (1,000 lit boxes, 50 fans, full interface) in a window without vsync and
// prints frames per second with and without shadows, and managed allocation per frame in steady state.
// Run under a display, e.g.: xvfb-run -a -s "-screen 0 1920x1440x24" dotnet run -c Release --project bench/Desktop.Bench
int width = 720, height = 1280, frames = 600;
if (args.Length > 0 && args[0].Split('x') is [var w, var h])
{
    width = int.Parse(w, CultureInfo.InvariantCulture);
    height = int.Parse(h, CultureInfo.InvariantCulture);
}

if (args.Length > 1)
{
    frames = int.Parse(args[1], CultureInfo.InvariantCulture);
}

if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("desktop bench: no display was found (run it under xvfb-run).");
    return 2;
}

var scenes = DevelopmentScenes.Register(new SceneCatalog());
using var host = new DesktopHost(new HostOptions { Scenes = scenes, StartScene = BenchRenderScene.Name, MaxSeconds = 1e6 }, new DesktopOptions
{
    Window = (width, height),
    VSync = false,
});

Console.WriteLine($"bench-render at {width}x{height}, {frames} frames per phase ({Environment.ProcessorCount} CPUs)");
Measure("shadows on", shadows: true);
Measure("shadows off", shadows: false);
Measure("shadows on, overlay", shadows: true, overlay: true);
return 0;

void Measure(string name, bool shadows, bool overlay = false)
{
    host.ShadowsEnabled = shadows;
    host.OverlayVisible = overlay;
    for (int i = 0; i < 120; i++)
    {
        host.RunFrame();
    }

    GC.Collect();
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    int gen0 = GC.CollectionCount(0);
    int uploads = host.SceneRenderer.Meshes.Allocations;
    var clock = Stopwatch.StartNew();
    double physics = 0;
    for (int i = 0; i < frames; i++)
    {
        host.RunFrame();
        physics += host.Runtime.Stats.PhysicsSeconds;
    }

    clock.Stop();
    double allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
    double ms = clock.Elapsed.TotalMilliseconds / frames;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-22} {1000.0 / ms,6:0.0} fps  {ms,6:0.00} ms/frame  draw calls {host.Meter.DrawCalls,4:0}  physics {physics / frames * 1000,5:0.00} ms  alloc {allocated,7:0.0} B/frame  gen0 GCs {GC.CollectionCount(0) - gen0}  mesh reallocations {host.SceneRenderer.Meshes.Allocations - uploads}"));
}
