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

    // Told as soon as the display answers or not, before its OpenGL is asked about.
    private readonly TaskCompletionSource<bool> display = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<string?> check;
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

    /// <summary>Whether a display answers, once that is known; null where no preparation was started.</summary>
    internal static bool? HasDisplay() => current?.display.Task.GetAwaiter().GetResult();

    /// <summary>
    /// Once the check is done, why the display cannot give the window its OpenGL (null when it can, or has no
    /// display), and the warm-up it started, handed over once; false where no preparation was started.
    /// </summary>
    internal static bool TryTake(out string? problem, out ShaderWarmup? started)
    {
        WindowPreparation? preparation = current;
        started = null;
        problem = preparation?.check.GetAwaiter().GetResult();
        if (preparation is null)
        {
            return false;
        }

        started = Interlocked.Exchange(ref preparation.warmup, null);
        return true;
    }

    private string? Check()
    {
        bool answers = false;
        try
        {
            answers = DisplayProbe.HasDisplay();
        }
        finally
        {
            display.SetResult(answers);
        }

        string? problem = answers ? DisplayProbe.GlProblem() : null;
        if (answers && problem is null)
        {
            warmup = ShaderWarmup.Start(ShaderCacheFolder.Folder, UserFolders.Cache());
        }

        return problem;
    }

    /// <summary>Waits for the check and stops a warm-up no host took.</summary>
    public void Dispose()
    {
        check.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        Interlocked.Exchange(ref warmup, null)?.Dispose();
    }
}
