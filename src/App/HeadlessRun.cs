using System.Globalization;
using System.Text.Json;
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.App;

/// <summary>Runs the game without a window for a span of game time.</summary>
public static class HeadlessRun
{
    /// <summary>Runs and returns the process exit code (<see cref="HostOptions.ExitCode"/>).</summary>
    public static int Run(LaunchOptions launch, HostOptions options, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var host = new HeadlessHost(options).Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int exit = host.Run(LaunchOptions.DefaultHeadlessSeconds, stop);
        clock.Stop();

        if (launch.ReportJson)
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

        return exit;
    }
}
