using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>A window's place on the desktop: the top-left of its drawing area and its size, in pixels.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// Keeps the window's last size and place in the store, so the next start opens it where the player left it.
/// A place that no monitor shows any more (a monitor unplugged, a resolution lowered) is not restored.
/// </summary>
internal static class WindowMemory
{
    /// <summary>The store's keys.</summary>
    public const string XKey = "windowX", YKey = "windowY", WidthKey = "windowWidth", HeightKey = "windowHeight";

    // How much of the window's top edge must lie on a monitor for the player to grab it there.
    private const int GrabWidth = 120, GrabHeight = 24;

    /// <summary>The remembered placement, fitted to the monitor it lies on; null if none is kept or none shows it.</summary>
    public static WindowPlacement? Recall(KeyValueStore store, IReadOnlyList<WindowPlacement> monitors)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(monitors);
        if (!store.Has(XKey) || !store.Has(YKey) || !store.Has(WidthKey) || !store.Has(HeightKey))
        {
            return null;
        }

        var kept = new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
        if (kept.Width < WindowSizing.MinimumWidth || kept.Height < WindowSizing.MinimumHeight)
        {
            return null;
        }

        foreach (WindowPlacement m in monitors)
        {
            int grabLeft = kept.X + Math.Max(0, (kept.Width - GrabWidth) / 2);
            bool grabbable = grabLeft >= m.X && grabLeft + Math.Min(GrabWidth, kept.Width) <= m.X + m.Width
                && kept.Y >= m.Y && kept.Y + GrabHeight <= m.Y + m.Height;
            if (grabbable)
            {
                return kept with { Width = Math.Min(kept.Width, m.Width), Height = Math.Min(kept.Height, m.Height) };
            }
        }

        return null;
    }

    /// <summary>Keeps <paramref name="placement"/>, writing only what changed.</summary>
    public static void Remember(KeyValueStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        Set(store, XKey, placement.X);
        Set(store, YKey, placement.Y);
        Set(store, WidthKey, placement.Width);
        Set(store, HeightKey, placement.Height);
    }

    private static void Set(KeyValueStore store, string key, int value)
    {
        if (!store.Has(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }
}
