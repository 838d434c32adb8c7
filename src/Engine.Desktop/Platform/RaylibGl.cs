using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// GL entry points raylib's loader already resolved: the native library exports its <c>glad_gl…</c> pointers on
/// every system, so calling through them needs no GL library of our own and works wherever raylib's window does.
/// </summary>
internal static unsafe class RaylibGl
{
    private static readonly Lazy<IntPtr> Library = new(() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library) ? library : IntPtr.Zero);

    /// <summary>The loaded address of <paramref name="export"/>, or null before a context or without the export.</summary>
    public static IntPtr? Function(string export)
    {
        if (Library.Value == IntPtr.Zero || !NativeLibrary.TryGetExport(Library.Value, export, out IntPtr slot))
        {
            return null;
        }

        IntPtr function = *(IntPtr*)slot;
        return function == IntPtr.Zero ? null : function;
    }

    /// <summary><c>glTexParameteri</c> on the current context; a missing entry point is a broken context, so it throws.</summary>
    public static void TexParameteri(int target, int name, int value)
    {
        IntPtr address = Function("glad_glTexParameteri")
            ?? throw new InvalidOperationException("glTexParameteri is not loaded: no OpenGL context is current.");
        ((delegate* unmanaged<int, int, int, void>)address)(target, name, value);
    }
}
