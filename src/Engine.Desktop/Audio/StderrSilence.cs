using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null while it lives, for native code that prints directly to it
/// (the system's sound library reports a missing card in several lines). A no-op where that cannot be done.
/// </summary>
internal sealed partial class StderrSilence : IDisposable
{
    private const int StderrFd = 2;
    private readonly int saved = -1;


    public StderrSilence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int nul = Open("/dev/null", 1);
        if (nul < 0)
        {
            return;
        }

        saved = Dup(StderrFd);
        if (saved >= 0 && Dup2(nul, StderrFd) < 0)
        {
            _ = Close(saved);
            saved = -1;
        }

        _ = Close(nul);
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            _ = Dup2(saved, StderrFd);
            _ = Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
