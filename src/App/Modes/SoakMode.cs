using System.Globalization;
using TrolleyDash.App.Reports;
using TrolleyDash.Tools;

namespace TrolleyDash.App.Modes;

/// <summary>The soak: random input across the scenes, then reloads of the largest level; exit 1 on any exception or error line.</summary>
public sealed class SoakMode : IRunMode
{
    /// <summary>Game time of random input when no --max-seconds is given: ten minutes.</summary>
    public const double DefaultSeconds = 600;

    /// <summary>Reloads of the largest level.</summary>
    public const int Reloads = 50;

    /// <inheritdoc/>
    public bool KeepsSavedData => false;

    /// <inheritdoc/>
    public int Run(RunContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        SoakResult r = Soak.Run(context.Host, context.Launch.MaxSeconds ?? DefaultSeconds, Reloads, progress: context.Errors);
        foreach (string e in r.Exceptions)
        {
            context.Errors.WriteLine("soak: exception at " + e);
        }

        if (context.Launch.ReportJson)
        {
            context.Reports.Write(SoakReport.Of(r, context.Host.Seed, Reloads, clock.Elapsed.TotalSeconds));
        }
        else
        {
            context.Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Soak: {r.GameSeconds:0} s of random input, {r.Presses} presses, {r.SceneLoads} scene loads, {r.ErrorLines} error lines, {r.Exceptions.Count} exceptions; level {r.ReloadedLevel} reloaded {Reloads} times: {r.FirstReloadBytes / 1048576.0:0.0} MB managed after the first, {r.LastReloadBytes / 1048576.0:0.0} MB after the last."));
        }

        return r.Exceptions.Count > 0 || r.ErrorLines > 0 ? 1 : 0;
    }
}
