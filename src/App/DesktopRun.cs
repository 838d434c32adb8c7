using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;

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
            host = new DesktopHost(options, launch.ToDesktopOptions());
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"trolley-dash: {e.Message}; the game needs a display to open its window (use --headless to run without one).");
            return 2;
        }

        using (host)
        {
            opened?.Invoke(host.Runtime);
            return host.Run(stop);
        }
    }
}
