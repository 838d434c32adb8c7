using System.Runtime.InteropServices;

namespace TrolleyDash.Testing;

/// <summary>Paths that are no small regular file, as the game may meet them from outside; shared by the app's and the engine's tests.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class OddFiles
{
    /// <summary>Puts at <paramref name="path"/>: "device" (a link to /dev/zero, which never ends), "pipe" (a FIFO nobody writes to), "huge" (an 8 GB sparse file) or "folder".</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "pipe":
                if (MakeFifo(path, 0b110_000_000) != 0)
                {
                    throw new IOException($"mkfifo {path} failed");
                }

                break;
            case "huge":
                using (FileStream sparse = File.Create(path))
                {
                    sparse.SetLength(8L << 30);
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such odd file");
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
