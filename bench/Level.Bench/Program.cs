using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Game.Content;

// Whole-level figures for one level (the largest, 7, unless told):
//   load:     scene build, generation, merging and walkable grid, from the load to the end of the first frame;
//   headless: frames per wall-clock second with the runner steered round in circles;
//   window:   frames per second and draw calls in a 720 × 1280 window while the runner plays (needs a display).
// dotnet run -c Release --project bench/Level.Bench -- [level] [frames]
// xvfb-run -a -s "-screen 0 1920x1440x24" dotnet run -c Release --project bench/Level.Bench -- 7 600
int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
const float Frame = 1f / 60f;

MeasureLoad();
MeasureHeadless();
if (DesktopHost.HasDisplay())
{
    MeasureWindow();
}
else
{
    Console.WriteLine("window: no display (run under xvfb-run for the window figures)");
}

return 0;

void MeasureLoad()
{
    var runtime = new Runtime(new RuntimeOptions { Scenes = GameScenes.Create(), Seed = 1 });
    var times = new List<double>();
    for (int i = 0; i < 12; i++)
    {
        runtime.Random.Reseed(i);
        var clock = Stopwatch.StartNew();
        runtime.LoadSceneNow(level);
        // One fixed step: the starts (generation, merging) and the first physics step (the walkable grid).
        runtime.Tick(TrolleyDash.Engine.Timing.GameTime.FixedStepSeconds);
        clock.Stop();
        times.Add(clock.Elapsed.TotalMilliseconds);
        runtime.LoadSceneNow(0);
    }

    long vertices = 0;
    int renderers = 0;
    runtime.LoadSceneNow(level);
    runtime.Tick(TrolleyDash.Engine.Timing.GameTime.FixedStepSeconds);
    foreach (TrolleyDash.Engine.Rendering.MeshRenderer r in runtime.FindAll<TrolleyDash.Engine.Rendering.MeshRenderer>())
    {
        renderers++;
        vertices += r.GetComponent<TrolleyDash.Engine.Rendering.MeshFilter>()?.Mesh?.Vertices.Length ?? 0;
    }

    Console.WriteLine($"level {level} draws {renderers} mesh renderers holding {vertices} vertices");

    // The first load pays for JIT compilation and template caches; the rest are what a player waits for.
    double[] warm = times.Skip(2).Order().ToArray();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"load level {level}: first {times[0]:0.0} ms, then median {warm[warm.Length / 2]:0.0} ms, worst {warm[^1]:0.0} ms (walkable cells {runtime.Navigation.WalkableCellCount})"));
}

void MeasureHeadless()
{
    var pointer = new DirectPointer();
    var runtime = new Runtime(new RuntimeOptions { Scenes = GameScenes.Create(), Seed = 1, Pointer = pointer });
    runtime.LoadSceneNow(level);
    Vector2 centre = new(runtime.Screen.Width * 0.5f, runtime.Screen.Height * 0.5f);
    pointer.Press(centre);
    // A minute of play first: the runtime recompiles hot code in the background for a while after start, and the
    // figure is for a game that has been running, not for its first seconds.
    for (int i = 0; i < 3600; i++)
    {
        Steer(pointer, centre, i);
        runtime.Tick(Frame);
    }

    int count = frames * 20;
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    int gen0 = GC.CollectionCount(0);
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < count; i++)
    {
        Steer(pointer, centre, i);
        runtime.Tick(Frame);
    }

    clock.Stop();
    double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)count;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"headless level {level}: {count / clock.Elapsed.TotalSeconds:0} frames per second ({count} frames, runner moving, errors {runtime.HookErrorCount}), {perFrame:0} B allocated per frame, gen0 GCs {GC.CollectionCount(0) - gen0}"));
}

void MeasureWindow()
{
    var pointer = new DirectPointer();
    using var host = new DesktopHost(
        new HostOptions { Scenes = GameScenes.Create(), StartSceneIndex = level, MaxSeconds = 1e6, Pointer = pointer },
        new DesktopOptions { Window = (720, 1280), VSync = false, FixedFrameSeconds = 1f / 60f, PauseOnFocusLoss = false });
    Vector2 centre = new(host.Runtime.Screen.Width * 0.5f, host.Runtime.Screen.Height * 0.5f);
    pointer.Press(centre);
    for (int i = 0; i < 120; i++)
    {
        Steer(pointer, centre, i);
        host.RunFrame();
    }

    foreach (bool shadows in new[] { true, false })
    {
        host.ShadowsEnabled = shadows;
        double physics = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Steer(pointer, centre, i);
            host.RunFrame();
            physics += host.Runtime.Stats.PhysicsSeconds;
        }

        clock.Stop();
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window level {level} at 720x1280, shadows {(shadows ? "on " : "off")}: {1000.0 / ms:0.0} fps, {ms:0.00} ms/frame, physics {physics / frames * 1000:0.00} ms, drawing {host.Meter.RenderMs:0.00} ms, draw calls {host.Meter.DrawCalls:0}, sound {(host.HasSound ? "on" : "off")}"));
    }
}

// A slow circle of the finger round where it pressed: the runner keeps running and turning through the shop.
static void Steer(DirectPointer pointer, Vector2 centre, int frame)
{
    float a = frame * 0.01f;
    pointer.MoveTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f);
}
