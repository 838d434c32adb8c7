using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Asks the current OpenGL context what serves it. Raylib exposes no such query, so this calls the GL entry points
/// its loader already resolved (<see cref="RaylibGl"/>).
/// </summary>
internal static unsafe class GlDriver
{
    private const uint Renderer = 0x1F01;
    private const uint Samples = 0x80A9;

    /// <summary>The renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"); empty when it cannot be read.</summary>
    public static string RendererName()
    {
        if (RaylibGl.Function("glad_glGetString") is not { } address)
        {
            return string.Empty;
        }

        byte* text = ((delegate* unmanaged<uint, byte*>)address)(Renderer);
        return text is null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
    }

    /// <summary>Samples per pixel of the window's framebuffer (0 when it is not multisampled or cannot be read).</summary>
    public static int FramebufferSamples()
    {
        if (RaylibGl.Function("glad_glGetIntegerv") is not { } address)
        {
            return 0;
        }

        int samples = 0;
        ((delegate* unmanaged<uint, int*, void>)address)(Samples, &samples);
        return samples;
    }

    /// <summary>Whether <paramref name="renderer"/> names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        foreach (string name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "GDI Generic"];
}
