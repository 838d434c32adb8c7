using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Sends raylib's own warnings to the game's log instead of standard output, where they would reach the terminal of
/// a good run. Raylib hands over a printf format and its arguments; the C library formats them.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int BufferBytes = 512;
    private static TextWriter? writer;

    /// <summary>From now on raylib's lines go to <paramref name="log"/> (none: they are dropped).</summary>
    public static void RouteTo(TextWriter? log)
    {
        writer = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        byte* text = stackalloc byte[BufferBytes];
        if (Format(text, BufferBytes, format, args) < 0)
        {
            return;
        }

        string line = Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
        writer?.WriteLine("raylib " + Name(level) + ": " + line);
    }

    private static string Name(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
        TraceLogLevel.Warning => "warning",
        _ => "info",
    };

    // On the systems raylib ships for, a va_list crosses a call as one pointer.
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
