/*
 * Hands the launch's seed and time limit to `Soak.Run`, then turns the one result it returns into
 * a report and an exit code. Details of each exception go to the progress writer, while the output
 * writer gets a single summary line, as JSON or as text. The exit code comes from the same counts
 * that the summary shows.
 */
using System.Globalization;
using System.Text.Json;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Autopilot;

namespace TrolleyDash.App;

/// <summary>The soak command: random input across the scenes, then reloads of the largest level; exit 1 on any exception or error line.</summary>
public static class SoakRun
{
    /// <summary>Game time of random input when no --max-seconds is given: ten minutes.</summary>
    public const double DefaultSeconds = 600;

    /// <summary>Reloads of the largest level.</summary>
    public const int Reloads = 50;

    /// <summary>Runs and returns the exit code.</summary>
    public static int Run(LaunchOptions launch, SceneCatalog scenes, TextWriter output, TextWriter progress)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(output);
        // Started before the soak so that `wallSeconds` covers all of it; the text form leaves
        // this time out.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Only a missing limit becomes 600; an explicit 0 is passed on as 0.
        SoakResult r = Soak.Run(scenes, launch.Seed, launch.MaxSeconds ?? DefaultSeconds, Reloads, progress: progress);
        foreach (string e in r.Exceptions)
        {
            progress.WriteLine("soak: exception at " + e);
        }

        // JSON keeps raw byte counts, while the text divides by 1048576, so 52428800 bytes reads
        // 50.0 MB. The invariant culture keeps the decimal point the same on every machine.
        string line = launch.ReportJson
            ? JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["run"] = "soak",
                ["seed"] = launch.Seed,
                ["frames"] = r.Frames,
                ["gameSeconds"] = Math.Round(r.GameSeconds, 3),
                ["sceneLoads"] = r.SceneLoads,
                ["presses"] = r.Presses,
                ["errorLines"] = r.ErrorLines,
                ["exceptions"] = r.Exceptions.Count,
                ["reloadedLevel"] = r.ReloadedLevel,
                ["reloads"] = Reloads,
                ["managedBytesFirstReload"] = r.FirstReloadBytes,
                ["managedBytesLastReload"] = r.LastReloadBytes,
                ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3),
            })
            : string.Create(CultureInfo.InvariantCulture,
                $"Soak: {r.GameSeconds:0} s of random input, {r.Presses} presses, {r.SceneLoads} scene loads, {r.ErrorLines} error lines, {r.Exceptions.Count} exceptions; level {r.ReloadedLevel} reloaded {Reloads} times: {r.FirstReloadBytes / 1048576.0:0.0} MB managed after the first, {r.LastReloadBytes / 1048576.0:0.0} MB after the last.");
        output.WriteLine(line);
        // Either count alone fails the run: 0 exceptions with 1 error line still returns 1.
        return r.Exceptions.Count > 0 || r.ErrorLines > 0 ? 1 : 0;
    }
}
