using System.Diagnostics;
using TrolleyDash.Testing;

namespace TrolleyDash.App.Tests;

/// <summary>Starts the built app (beside the tests) as its own process, with no display.</summary>
internal static class AppProcess
{
    public static Process Start(params string[] args) =>
        Process.Start(AppLaunch.StartInfo(null, args)) ?? throw new InvalidOperationException("could not start the app");

    /// <summary>Runs the app to its end (at most 30 s) and returns its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) =>
        AppLaunch.RunToEnd(AppLaunch.StartInfo(null, args), TimeSpan.FromSeconds(30));

    /// <summary>Runs the app to its end (at most 30 s) with <paramref name="environment"/> added to its own.</summary>
    public static (int ExitCode, string Output, string Errors) RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ProcessStartInfo start = AppLaunch.StartInfo(null, args);
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        return AppLaunch.RunToEnd(start, TimeSpan.FromSeconds(30));
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
