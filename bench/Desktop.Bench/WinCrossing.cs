using TrolleyDash.Engine.Desktop;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Desktop.Bench;

/// <summary>
/// The row across a win and a level change: the autopilot plays a level to its win (not measured), then the frames
/// from the win through the victory panel, its Next, and the next scene's first seconds are measured.
/// </summary>
internal static class WinCrossing
{
    /// <summary>Frames of the next scene measured after it arrives.</summary>
    public const int FramesAfter = 180;

    // The autopilot wins every level well within this much game time at 1/60 s a frame.
    private const int MaxFramesToWin = 240 * 60;
    private const int MaxFramesAcross = 60 * 60;

    /// <summary>The crossing row from level <paramref name="level"/>, or null when the autopilot did not win it.</summary>
    public static BenchRow? Run(DesktopHost host, RowMeasure measure, int level)
    {
        host.Runtime.LoadSceneNow(level);
        for (int i = 0; i < MaxFramesToWin && LevelSummary.Now().Outcome != LevelSummary.Won; i++)
        {
            host.RunFrame();
        }

        if (LevelSummary.Now().Outcome != LevelSummary.Won)
        {
            return null;
        }

        int arrivedAt = -1;
        return measure.Measure($"win {level}>{level + 1}", MaxFramesAcross, frame =>
        {
            if (arrivedAt < 0 && host.Runtime.ActiveSceneIndex != level)
            {
                arrivedAt = frame;
            }

            return arrivedAt < 0 || frame - arrivedAt < FramesAfter;
        });
    }
}
