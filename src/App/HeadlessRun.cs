using System.Globalization;
using System.Text.Json;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.App;

/// <summary>Runs the game without a window for a span of game time.</summary>
public static class HeadlessRun
{
    /// <summary>How long a headless run lasts when no --max-seconds is given.</summary>
    public const double DefaultSeconds = 60;

    /// <summary>Runs, writing the debug log to <paramref name="log"/>, and returns the process exit code.</summary>
    public static int Run(LaunchOptions options, SceneCatalog scenes, KeyValueStore store, TextWriter log)
    {
        var host = new HeadlessHost(scenes, options.Seed, store: store, rethrowErrors: false, log: log);
        if (options.Scene is { } name)
        {
            host.Start(name);
        }
        else
        {
            host.Start(options.Level ?? 0);
        }

        double seconds = options.MaxSeconds ?? DefaultSeconds;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.RunSeconds(seconds);
        clock.Stop();

        if (options.ReportJson)
        {
            var report = new Dictionary<string, object>
            {
                ["scene"] = host.Runtime.ActiveScene?.Name ?? string.Empty,
                ["sceneIndex"] = host.Runtime.ActiveSceneIndex,
                ["frames"] = host.Frames,
                ["gameSeconds"] = Math.Round(host.Runtime.Time.FrameEnd, 3),
                ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3),
                ["errors"] = host.Runtime.HookErrorCount,
            };
            Console.Out.WriteLine(JsonSerializer.Serialize(report));
        }
        else
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Ran {host.Frames} frames ({host.Runtime.Time.FrameEnd:0.##} s of game time) in {clock.Elapsed.TotalSeconds:0.###} s."));
        }

        return host.Runtime.HookErrorCount == 0 ? 0 : 1;
    }
}
