using System.Diagnostics;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Desktop.Bench;

/// <summary>Plays the loaded scene for a number of frames and gathers one row's figures.</summary>
internal sealed class RowMeasure(DesktopHost host, PilotMeter pilot)
{
    /// <summary>Frames played before measuring: the first frames of a scene pay for its uploads.</summary>
    public const int WarmupFrames = 120;

    private double[] times = [];
    private double[] inOrder = [];
    private FrameRecord[] records = [];
    private int measured;

    /// <summary>Frames of the last measurement that drew the kept shadow layer whole, and that drew a slice of it.</summary>
    public (int Whole, int Sliced) KeptLayerDrawn() =>
        (records.Take(measured).Count(r => r.KeptSlices == Engine.Desktop.Rendering.StaticShadowLayer.Slices),
         records.Take(measured).Count(r => r.KeptSlices > 0 && r.KeptSlices < Engine.Desktop.Rendering.StaticShadowLayer.Slices));

    /// <summary>
    /// The <paramref name="count"/> slowest frames of the last measurement, slowest first, each with its index in it
    /// (the lead frame of a crossing, timed before the measurement began, is left out: its parts were not recorded).
    /// </summary>
    public IEnumerable<(int Index, FrameRecord Frame)> Slowest(int count) =>
        records.Take(measured).Select((r, i) => (Index: i, Frame: r)).Where(f => !double.IsNaN(f.Frame.PhysicsMs))
            .OrderByDescending(f => f.Frame.Ms).Take(count);

    /// <summary>
    /// Plays <paramref name="frames"/> frames after the warm-up and returns the row; a level won sooner ends it at the
    /// win, so a row of play never takes in the level change (the crossing rows measure that).
    /// </summary>
    public BenchRow Run(string name, int frames)
    {
        for (int i = 0; i < WarmupFrames; i++)
        {
            host.RunFrame();
        }

        Engine.Scenes.Scene? scene = host.Runtime.ActiveScene;
        return Measure(name, frames, _ => host.Runtime.ActiveScene == scene && LevelSummary.Now().Outcome != LevelSummary.Won);
    }

    /// <summary>
    /// <paramref name="whole"/> with its frame times taken over frames <paramref name="from"/> to
    /// <paramref name="to"/> (exclusive) of the last measurement only, named <paramref name="name"/>.
    /// </summary>
    public BenchRow Part(BenchRow whole, string name, int from, int to)
    {
        to = Math.Clamp(to, from + 1, measured);
        double[] part = inOrder[from..to];
        Array.Sort(part);
        (double median, double p99, double worst) = Spread(part);
        return whole with { Name = name, MedianMs = median, P99Ms = p99, WorstMs = worst, Frames = part.Length };
    }

    // The median, 99th percentile and worst of frame times sorted ascending.
    private static (double Median, double P99, double Worst) Spread(ReadOnlySpan<double> sorted) =>
        (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)], sorted[^1]);

    /// <summary>Runs one frame and returns its wall-clock milliseconds less the autopilot's.</summary>
    public double TimeFrame()
    {
        pilot.TakeMs();
        long frameStart = Stopwatch.GetTimestamp();
        host.RunFrame();
        return Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - pilot.TakeMs();
    }

    /// <summary>
    /// Measures frames from now until <paramref name="more"/> (given the frame's index) says stop, at most
    /// <paramref name="maxFrames"/>, and returns the row; the frame time <paramref name="leadMs"/>, when given, is of
    /// a frame just played and counts as the row's first (its frame times only).
    /// </summary>
    public BenchRow Measure(string name, int maxFrames, Func<int, bool> more, double? leadMs = null)
    {
        if (times.Length < maxFrames)
        {
            times = new double[maxFrames];
            records = new FrameRecord[maxFrames];
        }

        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double shadow = 0, drawCalls = 0, vertices = 0, window = 0;
        pilot.Bytes = 0;
        long start = Stopwatch.GetTimestamp();
        int frames = 0;
        if (leadMs is { } lead)
        {
            records[frames] = new FrameRecord(lead, double.NaN, double.NaN, double.NaN, double.NaN, 0);
            times[frames++] = lead;
        }

        while (frames < maxFrames && more(frames))
        {
            double ms = TimeFrame();
            (double draw, double swap) = host.DrawSeconds;
            records[frames] = new FrameRecord(ms, host.Runtime.Stats.PhysicsSeconds * 1000, draw * 1000, swap * 1000,
                host.SceneRenderer.ShadowSeconds * 1000, host.SceneRenderer.StillSlicesDrawn);
            times[frames++] = ms;
            shadow += host.SceneRenderer.ShadowSeconds;
            drawCalls += host.SceneRenderer.DrawCalls;
            vertices += host.SceneRenderer.VerticesSent;
            window += host.WindowBytes;
        }

        double wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        frames = Math.Max(frames, 1);
        measured = frames;
        inOrder = times[..frames];
        Span<double> sorted = times.AsSpan(0, frames);
        sorted.Sort();
        (double median, double p99, double worst) = Spread(sorted);
        return new BenchRow(
            name,
            Fps: frames / (wall / 1000),
            MedianMs: median,
            P99Ms: p99,
            WorstMs: worst,
            CpuMs: cpuMs / frames,
            DrawCalls: drawCalls / frames,
            Vertices: vertices / frames,
            ShadowMs: shadow * 1000 / frames,
            BytesPerFrame: allocated / (double)frames,
            WindowBytesPerFrame: window / frames,
            PilotBytesPerFrame: pilot.Bytes / (double)frames,
            Gen0: GC.CollectionCount(0) - gen0,
            Frames: frames,
            EndScene: host.Runtime.ActiveScene?.Name ?? "-");
    }
}
