using TrolleyDash.Engine.Desktop;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Desktop.Bench;

/// <summary>
/// The row across a win and a level change: the autopilot plays a level to its win (not measured), then the frames
/// from the win (the frame that won included) through the victory panel, its Next, and the next scene's first
/// seconds are measured.
/// </summary>
internal static class WinCrossing
{
    /// <summary>Frames of the next scene measured after it arrives.</summary>
    public const int FramesAfter = 180;

    // The autopilot wins every level well within this much game time at 1/60 s a frame.
    private const int MaxFramesToWin = 240 * 60;
    private const int MaxFramesAcross = 60 * 60;

    /// <summary>
    /// The crossing rows from level <paramref name="level"/>: the whole crossing, then its part up to the next level
    /// (the win, the victory panel and Next) and its part after (the level change and the next level's first seconds),
    /// each part's frame times measured against its own median; empty when the autopilot did not win it.
    /// </summary>
    /// <param name="loadFrame">The index of the frame that loaded the next level; -1 when it was not reached.</param>
    public static BenchRow[] Run(DesktopHost host, RowMeasure measure, int level, out int loadFrame)
    {
        loadFrame = -1;
        host.Runtime.LoadSceneNow(level);
        double winFrameMs = 0;
        for (int i = 0; i < MaxFramesToWin && LevelSummary.Now().Outcome != LevelSummary.Won; i++)
        {
            winFrameMs = measure.TimeFrame();
        }

        if (LevelSummary.Now().Outcome != LevelSummary.Won)
        {
            return [];
        }

        int arrivedAt = -1;
        BenchRow whole = measure.Measure($"win {level}>{level + 1}", MaxFramesAcross, frame =>
        {
            if (arrivedAt < 0 && host.Runtime.ActiveSceneIndex != level)
            {
                // The frame that loaded the next scene is the one before its first.
                arrivedAt = frame - 1;
            }

            return arrivedAt < 0 || frame - arrivedAt < FramesAfter;
        }, leadMs: winFrameMs);
        loadFrame = arrivedAt;
        return [whole, measure.Part(whole, " to Next", 0, arrivedAt), measure.Part(whole, " from Next", arrivedAt, int.MaxValue)];
    }
}
