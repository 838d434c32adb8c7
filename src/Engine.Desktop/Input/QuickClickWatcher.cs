using System.Runtime.InteropServices;
using TrolleyDash.Engine.Desktop.Platform;

namespace TrolleyDash.Engine.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases on the X display through the input extension's raw events, on a
/// connection of its own. Raylib only compares the button's state between frames, so a click that goes down and up
/// between two frames (a touchpad's tap-to-click sends both at once) leaves no trace there; these counts still see it.
/// </summary>
/// <remarks>
/// Raw events come from the whole display, not only our window, so callers use them only while the mouse is over the
/// window and raylib saw nothing. Without X or its input extension (Wayland without XWayland, say) the watcher sees
/// nothing and the game loses only such quick clicks, as it would without it.
/// </remarks>
internal sealed partial class QuickClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;

    private QuickClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A watcher on the display of <c>DISPLAY</c>, or null where raw input events cannot be had.</summary>
    public static QuickClickWatcher? TryOpen()
    {
        try
        {
            IntPtr display = Xlib.TryOpenDisplay();
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || !Select(display))
            {
                _ = Xlib.XCloseDisplay(display);
                return null;
            }

            return new QuickClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads the events that arrived since the last call: whether the left button went down, and up.</summary>
    public (bool Pressed, bool Released) Poll()
    {
        bool pressed = false, released = false;
        while (Xlib.XPending(display) > 0)
        {
            _ = Xlib.XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode
                || Xlib.XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            int kind = Marshal.ReadInt32(eventBuffer, 36);
            IntPtr data = Marshal.ReadIntPtr(eventBuffer, 48);
            if (Marshal.ReadInt32(data, 56) == LeftButton)
            {
                pressed |= kind == RawButtonPress;
                released |= kind == RawButtonRelease;
            }

            Xlib.XFreeEventData(display, eventBuffer);
        }

        return (pressed, released);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _ = Xlib.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private static unsafe bool Select(IntPtr display)
    {
        // One bit per event kind; the mask covers every kind the extension defines.
        byte* bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = (IntPtr)bits };
        bool selected = XISelectEvents(display, Xlib.XDefaultRootWindow(display), ref mask, 1) == 0;
        _ = Xlib.XFlush(display);
        return selected;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public IntPtr Bits;
    }

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
