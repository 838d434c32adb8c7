using TrolleyDash.Engine;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.App.Reports;

/// <summary>The end report of a played or headless run (--report json), alike for both hosts.</summary>
public sealed record SceneReport(string Scene, int SceneIndex, long Frames, double GameSeconds, double WallSeconds, int Errors,
    string Outcome, int ItemsCollected, int GuardsDown, float[] Player)
{
    /// <summary>The report of <paramref name="runtime"/>'s run, which took <paramref name="wallSeconds"/>.</summary>
    public static SceneReport Of(Runtime runtime, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        LevelSummary level = LevelSummary.Now();
        return new SceneReport(runtime.ActiveScene?.Name ?? string.Empty, runtime.ActiveSceneIndex, runtime.Time.FrameCount,
            Math.Round(runtime.Time.FrameEnd, 3), Math.Round(wallSeconds, 3), runtime.HookErrorCount, level.Outcome,
            level.ItemsCollected, level.GuardsDown, [level.PlayerPosition.X, level.PlayerPosition.Y, level.PlayerPosition.Z]);
    }
}
