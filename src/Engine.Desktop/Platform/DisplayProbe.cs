namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Finds out whether an X display can be opened. Raylib's window creation crashes the process without one,
/// so the host asks here first. Windows and macOS always have their desktop; there raylib's own check on the new
/// window serves.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window is up (<see cref="Release"/>): an X server resets itself
/// when its last client leaves, and a window opened during that reset finds no display.
/// </remarks>
internal static class DisplayProbe
{
    private static IntPtr held;

    /// <summary>Whether <c>DISPLAY</c> is set and the X server behind it answers; true where windows are not X windows.</summary>
    public static bool HasDisplay()
    {
        if (!Xlib.IsWindowSystem || held != IntPtr.Zero)
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        held = Xlib.TryOpenDisplay();
        return held != IntPtr.Zero;
    }

    /// <summary>Why the window could not get its OpenGL here, or null when it can (or where windows are not X windows).</summary>
    public static string? GlProblem() => Xlib.IsWindowSystem && HasDisplay() ? GlxProbe.Problem(held) : null;

    /// <summary>Closes the probe's connection once the window has its own.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = Xlib.XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }
}
