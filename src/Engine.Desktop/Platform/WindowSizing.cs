namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>Picks the window's first size: a phone-shaped 9:16 portrait that fits the monitor.</summary>
internal static class WindowSizing
{
    /// <summary>The height wanted on a monitor with room for it.</summary>
    public const int PreferredHeight = 960;

    /// <summary>The smallest window the player can drag it down to.</summary>
    public const int MinimumWidth = 180, MinimumHeight = 320;

    /// <summary>
    /// The default window size on a monitor of the given size: 540 × 960 where it fits, else the tallest 9:16
    /// that leaves room for a title bar and panels. An unknown monitor (0 × 0) gets the preferred size.
    /// </summary>
    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (PreferredHeight * 9 / 16, PreferredHeight);
        }

        // About a tenth of the height goes to the title bar, panels and a margin.
        int height = Math.Min(PreferredHeight, monitorHeight - Math.Max(64, monitorHeight / 10));
        height = Math.Min(height, (monitorWidth - 32) * 16 / 9);
        height = Math.Max(MinimumHeight, height);
        return (height * 9 / 16, height);
    }
}
