namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Finds out whether an X display can be opened. Raylib's window creation crashes the process without one,
/// so the host asks here first. Windows and macOS always have their desktop; there raylib's own check on the new
/// window serves.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Whether <c>DISPLAY</c> is set and the X server behind it answers; true where windows are not X windows.</summary>
    public static bool HasDisplay()
    {
        if (!Xlib.IsWindowSystem)
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        IntPtr display = Xlib.TryOpenDisplay();
        if (display == IntPtr.Zero)
        {
            return false;
        }

        _ = Xlib.XCloseDisplay(display);
        return true;
    }
}
