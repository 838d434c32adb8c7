using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// An OpenGL 3.3 core context of the window's kind, current on the thread that made it, with a small window that is
/// never shown, on an X connection that is not the game window's: GL work done here writes the driver's shader cache
/// while the game's own window is still opening. Several such contexts may share one connection, one per thread.
/// </summary>
internal sealed unsafe partial class GlxWorkerContext : IDisposable
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    // The framebuffer raylib's window library settles on when asked for its defaults: RGBA8, 24-bit depth, 8-bit
    // stencil, double-buffered, no multisampling, no accumulation buffer. Its format is part of what is compiled.
    private static readonly (int Attribute, int Value)[] WindowConfig =
    [
        (0x8010, 1), // GLX_DRAWABLE_TYPE: window (a bit)
        (0x8011, 1), // GLX_RENDER_TYPE: RGBA (a bit)
        (8, 8), (9, 8), (10, 8), (11, 8), // red, green, blue, alpha bits
        (12, 24), (13, 8), // GLX_DEPTH_SIZE, GLX_STENCIL_SIZE
        (5, 1), (6, 0), // GLX_DOUBLEBUFFER, GLX_STEREO
        (100001, 0), // GLX_SAMPLES
        (14, 0), // GLX_ACCUM_RED_SIZE
    ];

    private IntPtr display;
    private IntPtr context;
    private nuint window;
    private nuint colormap;

    private GlxWorkerContext(IntPtr display) => this.display = display;

    /// <summary>A context on <paramref name="display"/> made current on this thread, or null where none could be had.</summary>
    public static GlxWorkerContext? TryCreate(IntPtr display)
    {
        var made = new GlxWorkerContext(display);
        try
        {
            if (made.Open())
            {
                return made;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        made.Dispose();
        return null;
    }

    /// <summary>The address of GL function <paramref name="name"/> (zero when the library does not have it).</summary>
    public static IntPtr Function(string name)
    {
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        return glXGetProcAddressARB(bytes);
    }

    private bool Open()
    {
        int screen = XDefaultScreen(display);
        IntPtr config = WindowsConfig(screen);
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Function("glXCreateContextAttribsARB");
        IntPtr visual = config == IntPtr.Zero ? IntPtr.Zero : glXGetVisualFromFBConfig(display, config);
        if (visual == IntPtr.Zero || create is null)
        {
            return false;
        }

        // XVisualInfo: the Visual* first, the depth after the id and the screen.
        IntPtr visualPointer = *(IntPtr*)visual;
        int depth = *(int*)((byte*)visual + 20);
        nuint root = XRootWindow(display, screen);
        colormap = XCreateColormap(display, root, visualPointer, 0);
        // XSetWindowAttributes: border_pixel at 24, colormap at 96 (CWBorderPixel | CWColormap).
        byte* attributes = stackalloc byte[112];
        new Span<byte>(attributes, 112).Clear();
        *(nuint*)(attributes + 96) = colormap;
        window = XCreateWindow(display, root, 0, 0, 64, 64, 0, depth, 1, visualPointer, (1 << 3) | (1 << 13), attributes);
        _ = XFree(visual);
        fixed (int* attributeList = GlxProbe.ContextAttributes)
        {
            context = create(display, config, IntPtr.Zero, 1, attributeList);
        }

        return context != IntPtr.Zero && window != 0 && glXMakeContextCurrent(display, window, window, context) != 0;
    }

    // The first of the screen's configurations that has exactly the window's framebuffer, as the window library takes it.
    private IntPtr WindowsConfig(int screen)
    {
        IntPtr* configs = glXGetFBConfigs(display, screen, out int count);
        if (configs is null)
        {
            return IntPtr.Zero;
        }

        IntPtr found = IntPtr.Zero;
        for (int i = 0; i < count && found == IntPtr.Zero; i++)
        {
            bool fits = true;
            foreach ((int attribute, int wanted) in WindowConfig)
            {
                int value = -1;
                _ = glXGetFBConfigAttrib(display, configs[i], attribute, &value);
                bool bits = attribute is 0x8010 or 0x8011;
                fits &= bits ? (value & wanted) != 0 : value == wanted;
            }

            found = fits ? configs[i] : IntPtr.Zero;
        }

        _ = XFree((IntPtr)configs);
        return found;
    }

    /// <summary>Releases the context from this thread and frees it and its window; call on the thread that made it.</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero)
        {
            return;
        }

        if (context != IntPtr.Zero)
        {
            _ = glXMakeContextCurrent(display, 0, 0, IntPtr.Zero);
            glXDestroyContext(display, context);
        }

        if (window != 0)
        {
            _ = XDestroyWindow(display, window);
        }

        if (colormap != 0)
        {
            _ = XFreeColormap(display, colormap);
        }

        _ = Xlib.XFlush(display);
        display = IntPtr.Zero;
    }

    [LibraryImport(Gl)]
    private static partial IntPtr* glXGetFBConfigs(IntPtr display, int screen, out int count);

    [LibraryImport(Gl)]
    private static partial int glXGetFBConfigAttrib(IntPtr display, IntPtr config, int attribute, int* value);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetVisualFromFBConfig(IntPtr display, IntPtr config);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(byte[] name);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(IntPtr display, nuint draw, nuint read, IntPtr context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XRootWindow(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial nuint XCreateColormap(IntPtr display, nuint window, IntPtr visual, int alloc);

    [LibraryImport(X11)]
    private static partial int XFreeColormap(IntPtr display, nuint colormap);

    [LibraryImport(X11)]
    private static partial nuint XCreateWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border,
        int depth, uint windowClass, IntPtr visual, nuint valueMask, byte* attributes);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(IntPtr display, nuint window);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);
}
