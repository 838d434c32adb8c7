using System.Globalization;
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
        int exit = host.Run(stop);
        clock.Stop();

        if (launch.ReportJson)
        {
            RunReport.Write(Console.Out, host.Runtime, clock.Elapsed.TotalSeconds);
        }
        else
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Ran {host.Frames} frames ({host.Runtime.Time.FrameEnd:0.##} s of game time) in {clock.Elapsed.TotalSeconds:0.###} s."));
        }

        return exit;
    }
}
