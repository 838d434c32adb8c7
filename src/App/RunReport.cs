using System.Text.Json;
using TrolleyDash.Engine;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.App;

/// <summary>The JSON report of a finished run (--report json), alike for both hosts.</summary>
public static class RunReport
{
    /// <summary>Writes the report of <paramref name="runtime"/>'s run, which took <paramref name="wallSeconds"/>, as one line.</summary>
    public static void Write(TextWriter output, Runtime runtime, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(runtime);
        LevelSummary level = LevelSummary.Now();
        var report = new Dictionary<string, object>
        {
            ["scene"] = runtime.ActiveScene?.Name ?? string.Empty,
            ["sceneIndex"] = runtime.ActiveSceneIndex,
            ["frames"] = runtime.Time.FrameCount,
            ["gameSeconds"] = Math.Round(runtime.Time.FrameEnd, 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            ["errors"] = runtime.HookErrorCount,
            ["outcome"] = level.Outcome,
            ["itemsCollected"] = level.ItemsCollected,
            ["guardsDown"] = level.GuardsDown,
            ["player"] = new[] { level.PlayerPosition.X, level.PlayerPosition.Y, level.PlayerPosition.Z },
        };
        output.WriteLine(JsonSerializer.Serialize(report));
    }
}
