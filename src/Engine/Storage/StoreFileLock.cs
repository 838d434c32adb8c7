namespace TrolleyDash.Engine.Storage;

/// <summary>
/// An advisory lock beside the store's file, held while a save reads, merges and replaces it, so two games on one
/// data folder take turns. The system drops it when its process ends, so a killed game never leaves it held.
/// </summary>
internal sealed class StoreFileLock : IDisposable
{
    /// <summary>How long a save waits for another game's save before going ahead without the lock.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly FileStream? stream;

    private StoreFileLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the lock was had (false after waiting <see cref="Patience"/> in vain).</summary>
    public bool Held => stream is not null;

    /// <summary>Takes the lock file at <paramref name="path"/>, waiting for another holder at most <see cref="Patience"/>.</summary>
    public static StoreFileLock Take(string path)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive advisory lock on the open file (flock on Unix, a share mode on Windows).
                return new StoreFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (System.Diagnostics.Stopwatch.GetElapsedTime(start) < Patience)
            {
                Thread.Sleep(1);
            }
            catch (IOException)
            {
                return new StoreFileLock(null);
            }
        }
    }

    /// <summary>Lets the next save in.</summary>
    public void Dispose() => stream?.Dispose();
}
