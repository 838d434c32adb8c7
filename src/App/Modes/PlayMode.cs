using TrolleyDash.App.Reports;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Replays;

namespace TrolleyDash.App.Modes;

/// <summary>The game in a desktop window, played by the player (or a screenshot run).</summary>
public sealed class PlayMode : IRunMode
{
    /// <summary>The line printed when no window can be opened.</summary>
    public const string NoDisplayMessage = "trolley-dash: no display was found; the game needs one to open its window (use --headless to run without one).";

    /// <inheritdoc/>
    public bool KeepsSavedData => true;

    /// <inheritdoc/>
    public int Run(RunContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Run(context, context.Host);
    }

    /// <summary>Runs <paramref name="host"/> in the window with --report's state lines and end report.</summary>
    internal static int Run(RunContext context, HostOptions host)
    {
        bool report = context.Launch.ReportJson;
        return InWindow(context, host,
            opened: runtime =>
            {
                if (report)
                {
                    StateLine.Follow(runtime, context.Reports);
                }
            },
            ended: (runtime, wall) =>
            {
                if (report)
                {
                    context.Reports.Write(SceneReport.Of(runtime, wall.TotalSeconds));
                }
            });
    }

    /// <summary>
    /// Runs <paramref name="host"/> in a window and returns the exit code (2 when there is no display or it refuses the
    /// window, else <see cref="HostOptions.ExitCode"/>); <paramref name="opened"/> is told the runtime once the window is
    /// up, <paramref name="ended"/> once the run is over, with its wall-clock time.
    /// </summary>
    internal static int InWindow(RunContext context, HostOptions host, Action<Runtime> opened, Action<Runtime, TimeSpan> ended)
    {
        if (!DesktopHost.HasDisplay())
        {
            context.Errors.WriteLine(NoDisplayMessage);
            return 2;
        }

        DesktopHost desktop;
        try
        {
            DesktopOptions window = context.Launch.ToDesktopOptions();
            // A replay is seen best at the size it was played at.
            if (window.Window is null && host.Pointer is ReplayPlayer { FirstScreen: ( > 0, > 0) size })
            {
                window = window with { Window = size };
            }

            desktop = new DesktopHost(host, window);
        }
        catch (WindowUnavailableException e)
        {
            context.Errors.WriteLine($"trolley-dash: the game's window cannot open: {e.Message}; use --headless to run without a window.");
            return 2;
        }

        using (desktop)
        {
            opened(desktop.Runtime);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int exit = desktop.Run(context.Stop);
            ended(desktop.Runtime, clock.Elapsed);
            return exit;
        }
    }
}
