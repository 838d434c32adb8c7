using TrolleyDash.Tools;

namespace TrolleyDash.App.Reports;

/// <summary>One finished level of an autoplayed run.</summary>
public sealed record LevelReport(int Level, int Seed, string Outcome, int Score, int GuardsKnockedOver, int ItemsCollected,
    int HitsTaken, double GameSeconds, long Frames, long WallMilliseconds)
{
    /// <summary>The report of <paramref name="r"/>.</summary>
    public static LevelReport Of(LevelRecord r)
    {
        ArgumentNullException.ThrowIfNull(r);
        return new LevelReport(r.Level, r.Seed, r.Outcome, r.Score, r.GuardsDown, r.ItemsCollected, r.HitsTaken, r.GameSeconds, r.Frames, r.WallMilliseconds);
    }
}
