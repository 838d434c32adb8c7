using System.Text.Json;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Saves a store's writes away from the game's thread, one save at a time and in the order they were handed over, so
/// a later save never lands under an earlier one. A save takes the lock file, reads the file again, replays the
/// writes on its values and replaces it; writes handed over while a save runs go in the next one. A failed save keeps
/// its writes, ahead of any handed over since, for the next save. What each save met waits for the game's thread to
/// tell (<see cref="TakeReports"/>), with the values the file held after the last save; nothing a save throws is
/// left on the worker. The process waits for a running
/// save before it exits.
/// </summary>
internal sealed class StoreSaver
{
    // Savers with a save running, for the process to wait for as it exits.
    private static readonly HashSet<StoreSaver> Running = [];
    private static bool watchingExit;

    private readonly object gate = new();
    private readonly string path;
    private readonly string temp;
    private readonly List<SaveReport> reports = [];
    private PendingWrites queued = new();
    // The writes of the save running, and the values the last save left on disk, not yet taken.
    private PendingWrites? inFlight;
    private Dictionary<string, int>? landed;
    private bool requested;
    private bool running;
    private volatile bool hasReports;

    /// <summary>A saver for the store file at <paramref name="path"/>, writing through the temp file <paramref name="temp"/> beside it.</summary>
    public StoreSaver(string path, string temp)
    {
        this.path = path;
        this.temp = temp;
    }

    /// <summary>Opens the temp file a save writes (tests put a full disk or a held write here).</summary>
    public Func<string, FileStream> OpenTemp { get; set; } = static p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Called when <see cref="WaitIdle"/> finds a save running and is about to wait for it (tests let a held save go here).</summary>
    public Action? Waiting { get; set; }

    /// <summary>Whether a save met something the game's thread has not taken yet.</summary>
    public bool HasReports => hasReports;

    /// <summary>
    /// Hands <paramref name="writes"/> over and starts a save unless one runs, which then saves them next; with no
    /// writes, asks for one more try at what a failed save left.
    /// </summary>
    public void Queue(PendingWrites writes)
    {
        lock (gate)
        {
            queued.AddAll(writes);
            requested = true;
            if (running)
            {
                return;
            }

            running = true;
            lock (Running)
            {
                Running.Add(this);
                WatchExit();
            }
        }

        ThreadPool.UnsafeQueueUserWorkItem(static saver => saver.Drain(), this, preferLocal: false);
    }

    /// <summary>
    /// Whether no save runs. Only the store's own thread starts saves, so for that thread the answer holds until it
    /// next hands writes over.
    /// </summary>
    public bool IsIdle
    {
        get
        {
            lock (gate)
            {
                return !running;
            }
        }
    }

    /// <summary>Whether writes handed over are not on disk yet (a save runs, or a failed one's wait for the next).</summary>
    public bool HasUnsaved
    {
        get
        {
            lock (gate)
            {
                return running || !queued.IsEmpty;
            }
        }
    }

    /// <summary>Replays the writes handed over but not on disk (a failed save's) on <paramref name="values"/>; asked only while idle.</summary>
    public void ReplayUnsaved(Dictionary<string, int> values)
    {
        lock (gate)
        {
            queued.ApplyTo(values);
        }
    }

    /// <summary>Waits until every save asked for so far has landed or failed.</summary>
    public void WaitIdle()
    {
        lock (gate)
        {
            if (!running)
            {
                return;
            }
        }

        Waiting?.Invoke();
        lock (gate)
        {
            while (running)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>
    /// Moves what the saves met, oldest first, into <paramref name="into"/>, and returns the values the last save
    /// left on disk with the writes handed over since replayed on them (null when no save landed since the last call).
    /// </summary>
    public Dictionary<string, int>? TakeReports(List<SaveReport> into)
    {
        lock (gate)
        {
            into.AddRange(reports);
            reports.Clear();
            hasReports = false;
            Dictionary<string, int>? saved = landed;
            landed = null;
            if (saved is not null)
            {
                inFlight?.ApplyTo(saved);
                queued.ApplyTo(saved);
            }

            return saved;
        }
    }

    private static void WatchExit()
    {
        if (watchingExit)
        {
            return;
        }

        watchingExit = true;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            StoreSaver[] saving;
            lock (Running)
            {
                saving = [.. Running];
            }

            foreach (StoreSaver saver in saving)
            {
                saver.WaitIdle();
            }
        };
    }

    private void Drain()
    {
        while (true)
        {
            PendingWrites batch;
            lock (gate)
            {
                if (!requested)
                {
                    running = false;
                    lock (Running)
                    {
                        Running.Remove(this);
                    }

                    Monitor.PulseAll(gate);
                    return;
                }

                requested = false;
                if (queued.IsEmpty)
                {
                    continue;
                }

                batch = queued;
                inFlight = batch;
                queued = new PendingWrites();
            }

            var met = new List<SaveReport>(2);
            Dictionary<string, int>? saved = Save(batch, met);
            lock (gate)
            {
                inFlight = null;
                if (saved is null)
                {
                    batch.AddAll(queued);
                    queued = batch;
                }
                else
                {
                    landed = saved;
                }

                reports.AddRange(met);
                hasReports = true;
            }
        }
    }

    // Returns the values now on disk, or null when the writes did not reach it; what the save met goes into met.
    private Dictionary<string, int>? Save(PendingWrites batch, List<SaveReport> met)
    {
        Dictionary<string, int>? written = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (StoreFileLock.Take(path + ".lock"))
            {
                // What another game saved since, with this game's writes on top.
                Dictionary<string, int> merged = StoreFile.Read(path, out string? setAside) ?? new Dictionary<string, int>(StringComparer.Ordinal);
                if (setAside is not null)
                {
                    met.Add(new SaveReport(SaveOutcome.Note, setAside));
                }

                batch.ApplyTo(merged);
                byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(merged, StoreJsonContext.Default.DictionaryStringInt32);
                StoreFile.Replace(temp, path, bytes, OpenTemp);
                written = merged;
            }
        }
        catch (Exception e)
        {
            if (written is null)
            {
                string folder = Path.GetDirectoryName(path)!;
                met.Add(new SaveReport(SaveOutcome.Failed,
                    $"Saved data cannot be written to {folder} ({e.Message.TrimEnd('.')}); the last saved data is kept and this game's progress is kept until it closes."));
            }

            if (e is not (IOException or UnauthorizedAccessException))
            {
                // Not a disk's refusal but a fault: its whole story goes to the log.
                met.Add(new SaveReport(SaveOutcome.Note, e.ToString()));
            }
        }

        if (written is not null)
        {
            met.Add(new SaveReport(SaveOutcome.Saved));
        }

        return written;
    }
}
