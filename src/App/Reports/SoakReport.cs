using TrolleyDash.Tools;

namespace TrolleyDash.App.Reports;

/// <summary>What a soak run found.</summary>
public sealed record SoakReport(string Run, int Seed, long Frames, double GameSeconds, int SceneLoads, int Presses, int ErrorLines,
    int Exceptions, int ReloadedLevel, int Reloads, long ManagedBytesFirstReload, long ManagedBytesLastReload, double WallSeconds)
{
    /// <summary>The report of <paramref name="r"/>, a soak of seed <paramref name="seed"/> with <paramref name="reloads"/> reloads that took <paramref name="wallSeconds"/>.</summary>
    public static SoakReport Of(SoakResult r, int seed, int reloads, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(r);
        return new SoakReport("soak", seed, r.Frames, Math.Round(r.GameSeconds, 3), r.SceneLoads, r.Presses, r.ErrorLines, r.Exceptions.Count,
            r.ReloadedLevel, reloads, r.FirstReloadBytes, r.LastReloadBytes, Math.Round(wallSeconds, 3));
    }
}
