using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Finds out whether an X display can be opened. Raylib's window creation crashes the process without one,
/// so the host asks here first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Whether <c>DISPLAY</c> is set and the X server behind it answers.</summary>
    public static bool HasDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
