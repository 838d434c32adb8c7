using System.Runtime.InteropServices;
using TrolleyDash.Engine.Desktop.Audio;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Asks an X display for the OpenGL the window will need (a 3.3 core context on a double-buffered RGBA visual)
/// before raylib asks for it: raylib 5.5 crashes when the context is refused instead of reporting it. A Mesa driver
/// tells its core version without a context; any other is asked for a trial context, which on a software renderer
/// costs tens of milliseconds of start-up.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    // glXChooseFBConfig attributes: the same kind of visual the window asks for.
    private static readonly int[] VisualAttributes =
    [
        0x8012, 1, // GLX_X_RENDERABLE
        0x8010, 1, // GLX_DRAWABLE_TYPE: window
        0x8011, 1, // GLX_RENDER_TYPE: RGBA
        5, 1, // GLX_DOUBLEBUFFER
        8, 8, 9, 8, 10, 8, // red, green, blue bits
        12, 24, // GLX_DEPTH_SIZE
        0,
    ];

    /// <summary>glXCreateContextAttribsARB attributes: OpenGL 3.3, core profile, as the window asks for.</summary>
    internal static readonly int[] ContextAttributes = [0x2091, 3, 0x2092, 3, 0x9126, 1, 0];

    // GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA, GLX_RENDERER_ACCELERATED_MESA
    private const int CoreProfileVersion = 0x818A, Accelerated = 0x8186;

    private static int errors;

    /// <summary>Whether the last display asked has a Mesa driver that says it renders in software.</summary>
    public static bool MesaSoftware { get; private set; }

    /// <summary>Why <paramref name="display"/> cannot give the window its OpenGL, in the player's words; null when it can.</summary>
    public static string? Problem(IntPtr display)
    {
        if (!NativeLibrary.TryLoad(Gl, typeof(GlxProbe).Assembly, null, out _))
        {
            return "OpenGL is not installed (libGL.so.1 was not found)";
        }

        // Mesa reports a driver it cannot load in lines of its own; the game's one line says it.
        using var quiet = new StderrSilence();
        if (!QueryExtension(display, out _, out _))
        {
            return "the display has no OpenGL (its GLX extension is missing)";
        }

        IntPtr config = ChooseConfig(display);
        if (config == IntPtr.Zero)
        {
            return "the display offers no OpenGL visual with colour and depth";
        }

        bool core33 = MesaCoreVersion(display) is { } version ? version >= new Version(3, 3) : CreatesContext(display, config);
        return core33 ? null : "the display's OpenGL driver refused an OpenGL 3.3 context (the driver is missing or too old)";
    }

    /// <summary>The highest core-profile version the screen's Mesa driver offers, or null where the driver cannot say.</summary>
    private static Version? MesaCoreVersion(IntPtr display)
    {
        int screen = XDefaultScreen(display);
        IntPtr extensions = glXQueryExtensionsString(display, screen);
        if (extensions == IntPtr.Zero || Marshal.PtrToStringUTF8(extensions) is not { } names
            || !names.Split(' ').Contains("GLX_MESA_query_renderer"))
        {
            return null;
        }

        var query = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)glXGetProcAddressARB("glXQueryRendererIntegerMESA"u8);
        if (query is null)
        {
            return null;
        }

        // Major and minor; room for a third value, as the version queries of this extension may write.
        uint* value = stackalloc uint[3];
        uint* accelerated = stackalloc uint[3];
        MesaSoftware = query(display, screen, 0, Accelerated, accelerated) != 0 && accelerated[0] == 0;
        return query(display, screen, 0, CoreProfileVersion, value) != 0 ? new Version((int)value[0], (int)value[1]) : null;
    }

    private static IntPtr ChooseConfig(IntPtr display)
    {
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), VisualAttributes, out int count);
        if (configs is null)
        {
            return IntPtr.Zero;
        }

        IntPtr first = count > 0 ? configs[0] : IntPtr.Zero;
        _ = XFree((IntPtr)configs);
        return first;
    }

    private static bool CreatesContext(IntPtr display, IntPtr config)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
        if (create is null)
        {
            return false;
        }

        // A refused context arrives as an X error, whose default handler would end the process.
        errors = 0;
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&CountError);
        IntPtr context;
        fixed (int* attributes = ContextAttributes)
        {
            context = create(display, config, IntPtr.Zero, 1, attributes);
        }

        _ = XSync(display, 0);
        if (context != IntPtr.Zero)
        {
            glXDestroyContext(display, context);
            _ = XSync(display, 0);
        }

        _ = XSetErrorHandler(previous);
        return context != IntPtr.Zero && errors == 0;
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    private static bool QueryExtension(IntPtr display, out int error, out int firstEvent) => glXQueryExtension(display, out error, out firstEvent) != 0;

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
