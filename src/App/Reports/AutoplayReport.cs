/*
 * Sums up an autoplayed run in one flat record: level tallies come from the list, seed, frames,
 * game time and errors from the runtime as it stands at the call, so call it once the run has
 * ended.
 */
using TrolleyDash.Engine;
using TrolleyDash.Tools;

namespace TrolleyDash.App.Reports;

/// <summary>The whole of an autoplayed run.</summary>
public sealed record AutoplayReport(string Run, int Seed, int Levels, int Won, int Lost, int Score, int HitsTaken, double GameSeconds,
    long Frames, long WallMilliseconds, double FramesPerSecond, int Errors)
{
    /// <summary>The report of <paramref name="game"/>'s run, its <paramref name="levels"/> played in <paramref name="wall"/>.</summary>
    public static AutoplayReport Of(IReadOnlyList<LevelRecord> levels, Runtime game, TimeSpan wall)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(game);
        // A level neither won nor lost counts only in the total. The 1e-6 floor keeps a zero wall
        // time from giving an infinite or NaN rate, which JSON numbers cannot hold; 3600 frames in
        // 2 s give 1800.
        return new AutoplayReport("autoplay", game.Random.Seed, levels.Count, levels.Count(l => l.Outcome == LevelRecord.Won),
            levels.Count(l => l.Outcome == LevelRecord.Lost), levels.Sum(l => l.Score), levels.Sum(l => l.HitsTaken),
            Math.Round(game.Time.FrameEnd, 3), game.Time.FrameCount, (long)wall.TotalMilliseconds,
            Math.Round(game.Time.FrameCount / Math.Max(wall.TotalSeconds, 1e-6)), game.HookErrorCount);
    }
}
