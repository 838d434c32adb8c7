using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class DesktopRun
{
    /// <summary>The line printed when no window can be opened.</summary>
    public const string NoDisplayMessage = "trolley-dash: no display was found; the game needs one to open its window (use --headless to run without one).";

    /// <summary>Runs and returns the process exit code (2 when there is no display, else <see cref="HostOptions.ExitCode"/>).</summary>
    public static int Run(LaunchOptions launch, HostOptions options, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(launch);
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        using var host = new DesktopHost(options, launch.ToDesktopOptions());
        return host.Run(stop);
    }
}
