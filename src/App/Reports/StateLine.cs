using TrolleyDash.Engine;

namespace TrolleyDash.App.Reports;

/// <summary>
/// A line written as the run goes (--report json) once a scene has run and drawn its first frame, so that whoever
/// drives the app can wait on the game instead of on the clock.
/// </summary>
public sealed record StateLine(string State, string Scene, int SceneIndex, long Frame)
{
    /// <summary>The value of <see cref="State"/> for a scene's first frame.</summary>
    public const string SceneShown = "scene";

    /// <summary>Writes a line to <paramref name="reports"/> after the first frame of each scene <paramref name="runtime"/> loads.</summary>
    public static void Follow(Runtime runtime, ReportWriter reports)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(reports);
        FirstFrames.Follow(runtime, scene => reports.Write(new StateLine(SceneShown, scene.Name, scene.Index, runtime.Time.FrameCount)));
    }
}
