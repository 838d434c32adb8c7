namespace TrolleyDash.Engine.Navigation;

/// <summary>
/// Shares the rows or columns of a grid among the cores in bands of neighbouring lines. Each line's result depends
/// on the inputs alone, never on the split, so a grid comes out the same on any machine.
/// </summary>
internal static class LineBands
{
    // A band is large enough that handing it to another core costs far less than sweeping it.
    private const int LinesPerBand = 16;

    /// <summary>Calls <paramref name="band"/>(from, to) for bands covering lines 0 to <paramref name="lines"/> − 1 (to exclusive).</summary>
    public static void For(int lines, Action<int, int> band)
    {
        int bands = (lines + LinesPerBand - 1) / LinesPerBand;
        if (bands <= 1)
        {
            band(0, lines);
            return;
        }

        Parallel.For(0, bands, b => band(b * LinesPerBand, Math.Min(lines, (b + 1) * LinesPerBand)));
    }

    /// <summary>
    /// Calls <paramref name="task"/>(0) to (<paramref name="tasks"/> − 1), each a pass over a whole grid of
    /// <paramref name="lines"/> lines: shared among the cores only when the grid is larger than one band.
    /// </summary>
    public static void Each(int lines, int tasks, Action<int> task)
    {
        if (lines <= LinesPerBand)
        {
            for (int i = 0; i < tasks; i++)
            {
                task(i);
            }

            return;
        }

        Parallel.For(0, tasks, task);
    }
}
