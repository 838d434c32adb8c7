using System.Diagnostics;
using TrolleyDash.Testing;

namespace TrolleyDash.App.Tests;

/// <summary>Starts the built app (beside the tests) as its own process, with no display.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Starts the app with SIGINT handled as a terminal leaves it. A shell without job control starts background jobs
    /// with SIGINT ignored, every child inherits that, and the runtime then never hears it: a suite run in the
    /// background would otherwise test nothing the player's Ctrl+C does.
    /// </summary>
    public static Process StartAsFromATerminal(params string[] args)
    {
        ProcessStartInfo start = AppLaunch.StartInfo(null, args);
        if (OperatingSystem.IsLinux())
        {
            // GNU env (coreutils 8.31 and later, as on every system the runtime supports) puts SIGINT back to its default.
            start.ArgumentList.Insert(0, start.FileName);
            start.ArgumentList.Insert(0, "--default-signal=INT");
            start.FileName = "env";
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the app");
    }

    /// <summary>Runs the app to its end (at most 2 minutes: a loaded machine starts the runtime slowly) and returns its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) =>
        AppLaunch.RunToEnd(AppLaunch.StartInfo(null, args), RunLimit);

    /// <summary>Runs the app to its end (at most 2 minutes) with <paramref name="environment"/> added to its own.</summary>
    public static (int ExitCode, string Output, string Errors) RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ProcessStartInfo start = AppLaunch.StartInfo(null, args);
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        return AppLaunch.RunToEnd(start, RunLimit);
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
