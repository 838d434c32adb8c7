using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Whether a path is a regular file, asked without opening it: opening a named pipe blocks until someone writes to
/// it, and a device is no place for saved data. .NET has no public call for a file's type, so this asks the
/// runtime's own native shim (the <c>stat</c> behind <see cref="File.Exists"/>); where that cannot be reached it
/// answers from what .NET can tell (not a folder).
/// </summary>
internal static class FileKind
{
    // The shim's file-type bits (pal_io.h), the same on every Unix it builds for.
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    /// <summary>True when <paramref name="path"/> is a regular file (following links); false for pipes, devices, sockets, folders.</summary>
    public static bool IsRegularFile(string path)
    {
        if (Directory.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && (File.GetAttributes(path) & FileAttributes.Device) == 0;
        }

        try
        {
            // The shim's FileStatus starts with two 32-bit fields, Flags and Mode; the rest is room to spare.
            var status = new int[64];
            byte[] name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            if (Stat(name, status) != 0)
            {
                return false;
            }

            return (status[1] & TypeMask) == Regular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path);
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat(byte[] path, [Out] int[] status);
}
