using System.Globalization;
using TrolleyDash.App.Reports;
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.App.Modes;

/// <summary>The game without a window for a span of game time, as fast as the machine allows.</summary>
public sealed class HeadlessMode : IRunMode
{
    /// <inheritdoc/>
    public bool KeepsSavedData => true;

    /// <inheritdoc/>
    public int Run(RunContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Run(context, context.Host);
    }

    /// <summary>Runs <paramref name="host"/> headless and reports its end (--report's JSON, else one line in the log).</summary>
    internal static int Run(RunContext context, HostOptions host)
    {
        var headless = new HeadlessHost(host);
        if (context.Host.Log is { } log)
        {
            // The log shows where a run without a window went; with --verbose a driver can wait on it.
            FirstFrames.Follow(headless.Runtime, scene => log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Scene {scene.Name} ({scene.Index}) shows at frame {headless.Runtime.Time.FrameCount}.")));
        }

        headless.Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int exit = headless.Run(context.Stop);
        clock.Stop();
        if (context.Launch.ReportJson)
        {
            context.Reports.Write(SceneReport.Of(headless.Runtime, clock.Elapsed.TotalSeconds));
        }
        else
        {
            // A good run is quiet on the terminal: the summary is the log's (--report json tells it on standard output).
            context.Host.Log?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Ran {headless.Frames} frames ({headless.Runtime.Time.FrameEnd:0.##} s of game time) in {clock.Elapsed.TotalSeconds:0.###} s."));
        }

        return exit;
    }
}
