using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Counts the X errors of one connection of ours instead of letting Xlib's default handler end the process. The
/// handler is the process's: it is set once, on the main thread before the window opens (the window library puts
/// back what it finds around its own calls), and hands errors of every other connection to the handler it replaced.
/// </summary>
internal static unsafe partial class XErrorTrap
{
    private static IntPtr watched;
    private static IntPtr previous;
    private static bool installed;
    private static int errors;

    /// <summary>Whether an error arrived on the watched connection since <see cref="Watch"/>.</summary>
    public static bool Seen => Volatile.Read(ref errors) != 0;

    /// <summary>Counts, from now on, the errors of <paramref name="display"/> instead of passing them on.</summary>
    public static void Watch(IntPtr display)
    {
        Volatile.Write(ref errors, 0);
        Volatile.Write(ref watched, display);
        if (!installed)
        {
            previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&Handle);
            installed = true;
        }
    }

    /// <summary>Passes the errors of <paramref name="display"/> on again, as before <see cref="Watch"/>.</summary>
    public static void Release(IntPtr display) => _ = Interlocked.CompareExchange(ref watched, IntPtr.Zero, display);

    [UnmanagedCallersOnly]
    private static int Handle(IntPtr display, IntPtr error)
    {
        if (display != IntPtr.Zero && display == Volatile.Read(ref watched))
        {
            _ = Interlocked.Increment(ref errors);
            return 0;
        }

        return previous == IntPtr.Zero ? 0 : ((delegate* unmanaged<IntPtr, IntPtr, int>)previous)(display, error);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
