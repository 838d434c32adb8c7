using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Replays;

namespace TrolleyDash.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class DesktopRun
{
    /// <summary>The line printed when no window can be opened.</summary>
    public const string NoDisplayMessage = "trolley-dash: no display was found; the game needs one to open its window (use --headless to run without one).";

    /// <summary>Runs and returns the process exit code (2 when there is no display or it refuses the window, else <see cref="HostOptions.ExitCode"/>).</summary>
    public static int Run(LaunchOptions launch, HostOptions options, CancellationToken stop = default) => Run(launch, options, null, stop);

    /// <summary>
    /// Runs and returns the process exit code (2 when there is no display or it refuses the window, else
    /// <see cref="HostOptions.ExitCode"/>); <paramref name="opened"/> is told the game's runtime once the window is up.
    /// </summary>
    public static int Run(LaunchOptions launch, HostOptions options, Action<Engine.Runtime>? opened, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(launch);
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        DesktopHost host;
        try
        {
            DesktopOptions window = launch.ToDesktopOptions();
            // A replay is seen best at the size it was played at.
            if (window.Window is null && options.Pointer is ReplayPlayer { FirstScreen: ( > 0, > 0) size })
            {
                window = window with { Window = size };
            }

            host = new DesktopHost(options, window);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"trolley-dash: {e.Message}; the game needs a display to open its window (use --headless to run without one).");
            return 2;
        }

        using (host)
        {
            opened?.Invoke(host.Runtime);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int exit = host.Run(stop);
            if (launch.ReportJson)
            {
                RunReport.Write(Console.Out, host.Runtime, clock.Elapsed.TotalSeconds);
            }

            return exit;
        }
    }
}
