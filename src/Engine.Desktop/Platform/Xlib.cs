using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>The few X client calls the desktop layer makes beside raylib, on connections of its own.</summary>
internal static partial class Xlib
{
    /// <summary>Whether raylib's windows are X windows here (its Linux and BSD builds); elsewhere nothing here is called.</summary>
    public static bool IsWindowSystem => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private static readonly Lock ThreadsLock = new();
    private static bool threadsReady;

    /// <summary>A connection to the display of <c>DISPLAY</c>, or zero when none answers or there is no X library.</summary>
    public static IntPtr TryOpenDisplay()
    {
        if (!IsWindowSystem)
        {
            return IntPtr.Zero;
        }

        try
        {
            // Threads of ours share a connection; an X library older than 1.8 is only safe for that once told so,
            // before the process opens its first connection.
            lock (ThreadsLock)
            {
                if (!threadsReady)
                {
                    _ = XInitThreads();
                    threadsReady = true;
                }
            }

            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>Closes a connection from <see cref="TryOpenDisplay"/>.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(IntPtr display);

    /// <summary>The root window of the display's default screen.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    /// <summary>Whether the display has the named extension, and its major opcode.</summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>Sends the requests queued so far.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial int XFlush(IntPtr display);

    /// <summary>Events received and not yet read.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial int XPending(IntPtr display);

    /// <summary>Reads the next event into <paramref name="eventReturn"/>.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    /// <summary>Fetches the data of a generic event's cookie.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial int XGetEventData(IntPtr display, IntPtr cookie);

    /// <summary>Frees what <see cref="XGetEventData"/> fetched.</summary>
    [LibraryImport("libX11.so.6")]
    public static partial void XFreeEventData(IntPtr display, IntPtr cookie);
}
