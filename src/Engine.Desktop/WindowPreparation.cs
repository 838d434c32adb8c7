using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Desktop.Rendering;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Desktop;

/// <summary>
/// What a window needs before it opens and can find out without it, started on a worker as soon as a process knows
/// it will open one: the display's check and, where it applies, the shader warm-up. Both then run while the process
/// reads its data folder and saved data; the <see cref="DesktopHost"/> created after takes their result. A process
/// that ends without a host waits for the check and stops the warm-up when this is disposed.
/// </summary>
public sealed class WindowPreparation : IDisposable
{
    private static WindowPreparation? current;

    private readonly Task<(bool HasDisplay, string? Problem)> check;
    private ShaderWarmup? warmup;

    private WindowPreparation()
    {
        // Mesa reads the C library's environment: set before any other thread may read it.
        ShaderCacheFolder.Apply();
        // The runtime's standard error writes through its own copy of the descriptor, made at its first use: made
        // now, the game's lines still pass while the check mutes the driver's native output.
        _ = Console.Error;
        check = Task.Run(Check);
    }

    /// <summary>Starts the preparation for this process's window; a second call gives the first one back.</summary>
    public static WindowPreparation Start() => current ??= new WindowPreparation();

    /// <summary>
    /// The check's answer once it is done, or null where no preparation was started: whether a display answers, and
    /// why it cannot give the window its OpenGL (null when it can).
    /// </summary>
    internal static (bool HasDisplay, string? Problem)? Result() => current?.check.GetAwaiter().GetResult();

    /// <summary>The warm-up the preparation started, handed over once (null when none runs or it was taken).</summary>
    internal static ShaderWarmup? TakeWarmup()
    {
        if (current is null)
        {
            return null;
        }

        _ = current.check.GetAwaiter().GetResult();
        return Interlocked.Exchange(ref current.warmup, null);
    }

    private (bool, string?) Check()
    {
        if (!DisplayProbe.HasDisplay())
        {
            return (false, null);
        }

        string? problem = DisplayProbe.GlProblem();
        if (problem is null)
        {
            warmup = ShaderWarmup.Start(ShaderCacheFolder.Folder, UserFolders.Cache());
        }

        return (true, problem);
    }

    /// <summary>Waits for the check and stops a warm-up no host took.</summary>
    public void Dispose()
    {
        _ = check.ContinueWith(static _ => { }, TaskScheduler.Default).Wait(Timeout.Infinite);
        Interlocked.Exchange(ref warmup, null)?.Dispose();
    }
}
