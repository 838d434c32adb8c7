using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Integers by string key, kept as a small JSON file in the user's data folder.
/// A write changes the value in memory at once and hands the save to a background writer (<see cref="StoreSaver"/>),
/// so the frame never waits for the disk. Every save replaces the file atomically (a temp file of this store's own,
/// flushed to disk, renamed, the folder flushed), so a kill at any moment leaves either the old file or the new one,
/// and a failed save leaves no temp file behind and keeps its writes for the next one. A save merges with what another
/// game on the same folder saved meanwhile: under an advisory lock the file is read again and only this store's
/// changes are applied to it, a total through <see cref="AddInt"/> as a difference, a record through
/// <see cref="RaiseInt"/> as the larger of the two. The first write of a save also reads the file on the caller's
/// thread (a few kilobytes, no lock), so the value it returns already counts what another game saved.
/// <see cref="Flush"/> (or <see cref="Dispose"/>) waits for the saves; a scene load and the process's exit do too.
/// A damaged or oversized file is set aside and the store starts empty.
/// A folder that cannot be used (not creatable, not a folder, not writable, or a store file that is not a regular
/// file such as a pipe or a device) is found when the store opens, said once, and the values are kept in memory.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The largest store file read; a few hundred keys take a few kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static int instances;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // Changes not yet handed to the saver (those of an open batch).
    private readonly PendingWrites pending = new();
    private readonly DebugLog? log;
    // Null when nothing is read or written: a store in memory only, or a folder found unusable when the store opened.
    private readonly StoreSaver? saver;
    private int batchDepth;
    // Whether this save's first write has read the file already.
    private bool caughtUp;
    private Dictionary<string, int>? kept;
    private bool reportedUnwritable;

    /// <summary>A store kept in memory only (tests, or when no folder is wanted).</summary>
    public KeyValueStore(DebugLog? log = null) => this.log = log;

    /// <summary>A store kept in <paramref name="folder"/>, loaded now.</summary>
    public KeyValueStore(string folder, DebugLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        if (FolderProblem(Folder) is { } reason)
        {
            reportedUnwritable = true;
            LastWriteSucceeded = false;
            log?.LogError($"Saved data cannot be kept in {Folder}: the folder {reason}; the game plays on and keeps its data only until it closes.");
            return;
        }

        string tempName = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{FileName}.{Environment.ProcessId}-{Interlocked.Increment(ref instances)}.tmp");
        saver = new StoreSaver(FilePath!, Path.Combine(Folder, tempName));
        if (StoreFile.Read(FilePath!, out string? setAside) is { } read)
        {
            foreach ((string k, int v) in read)
            {
                values[k] = v;
            }
        }
        else
        {
            log?.LogError(setAside!);
        }

        StoreWarmUp.Start();
    }

    /// <summary>Readies, off the calling thread, what reading a store's file needs, for a store about to be opened.</summary>
    public static void PrepareReading() => StoreWarmUp.StartReading();

    /// <summary>The data folder; null for a store in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The store's file; null for a store in memory only.</summary>
    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>Whether the last save told of (see <see cref="ReportSaves"/>) reached the disk (always true in memory).</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    /// <summary>The user's data folder by the system's rules (see <see cref="UserFolders.Data()"/>).</summary>
    public static string DefaultFolder() => UserFolders.Data();

    /// <summary>Whether <paramref name="key"/> holds a value.</summary>
    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int v) ? v : fallback;

    /// <summary>Raised once, with the line that says why, when a save fails (a full disk); again only after a save has succeeded.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>Raised after a value is stored, with its key (screens that mirror a setting listen).</summary>
    public event Action<string>? Changed;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and saves it (a setting: the last game to save it wins).</summary>
    public void SetInt(string key, int value) => Write(key, new StoreWrite(StoreMerge.Set, value));

    /// <summary>
    /// Adds <paramref name="delta"/> to the value under <paramref name="key"/> and saves it; returns the new
    /// value. A total kept this way is summed with what another game on the folder added meanwhile.
    /// </summary>
    public int AddInt(string key, int delta) => Write(key, new StoreWrite(StoreMerge.Add, delta));

    /// <summary>
    /// Raises the value under <paramref name="key"/> to <paramref name="value"/> unless it is already higher, and
    /// saves it; returns the new value. A record kept this way is never lowered by another game on the folder
    /// that saves an older, smaller one.
    /// </summary>
    public int RaiseInt(string key, int value) => Write(key, new StoreWrite(StoreMerge.Raise, value));

    /// <summary>Groups the writes made until the returned scope ends into one save of the file, so values that belong together land together.</summary>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Whether writes change only memory until <see cref="EndScratch"/>.</summary>
    public bool InScratch => kept is not null;

    /// <summary>
    /// Keeps the values as they are and lets writes change only memory until <see cref="EndScratch"/>: a run that is
    /// not the player's own (the menu's demo) plays by the usual rules and leaves the player's data as it was, even if
    /// the game closes in the middle of it.
    /// </summary>
    public void BeginScratch() => kept ??= new Dictionary<string, int>(values, StringComparer.Ordinal);

    /// <summary>Puts back the values kept by <see cref="BeginScratch"/>, raising <see cref="Changed"/> for each key that differed.</summary>
    public void EndScratch()
    {
        if (kept is not { } before)
        {
            return;
        }

        kept = null;
        var differing = new List<string>();
        foreach ((string key, int value) in values)
        {
            if (!before.TryGetValue(key, out int old) || old != value)
            {
                differing.Add(key);
            }
        }

        values.Clear();
        foreach ((string key, int value) in before)
        {
            values[key] = value;
        }

        foreach (string key in differing)
        {
            Changed?.Invoke(key);
        }
    }

    /// <summary>Why <paramref name="folder"/> cannot hold the saved data, in the player's words, or null when it can (it is made if missing).</summary>
    public static string? FolderProblem(string folder)
    {
        if (OutputPaths.FolderProblem(folder) is { } problem)
        {
            return problem;
        }

        string path = Path.Combine(folder, FileName);
        return Path.Exists(path) && !FileKind.IsRegularFile(path) ? $"holds a {FileName} that is not a regular file (a device or a pipe)" : null;
    }

    /// <summary>
    /// Tells, on the calling thread, what the background saves met since the last call: the values they merged in
    /// from another game are taken on (raising <see cref="Changed"/>), and a failed save is logged and raises
    /// <see cref="WriteFailed"/> once, until a save succeeds again. The runtime calls this once a frame.
    /// </summary>
    public void ReportSaves()
    {
        if (saver is not { HasReports: true })
        {
            return;
        }

        // A list of its own: a listener told below may write, and so report, again.
        var reports = new List<SaveReport>();
        if (saver.TakeReports(reports) is { } onDisk && kept is null)
        {
            // What the save merged in from another game shows here too.
            pending.ApplyTo(onDisk);
            TakeOn(onDisk);
        }

        foreach (SaveReport report in reports)
        {
            switch (report.Outcome)
            {
                case SaveOutcome.Saved:
                    LastWriteSucceeded = true;
                    reportedUnwritable = false;
                    break;
                case SaveOutcome.Failed:
                    LastWriteSucceeded = false;
                    if (!reportedUnwritable)
                    {
                        reportedUnwritable = true;
                        log?.LogError(report.Line!);
                        WriteFailed?.Invoke(report.Line!);
                    }

                    break;
                default:
                    log?.LogError(report.Line!);
                    break;
            }
        }
    }

    /// <summary>
    /// Waits until every save asked for so far has landed or failed, then tells what they met (<see cref="ReportSaves"/>).
    /// Writes of a batch still open are not saved yet; a failed save's writes wait for the next write's save.
    /// </summary>
    public void Flush()
    {
        saver?.WaitIdle();
        ReportSaves();
    }

    /// <summary>
    /// Waits for the saves, as <see cref="Flush"/> does, after trying once more to save what a failed save left (the
    /// game is closing: there is no next write to take it). The store can still be written after, each write saving again.
    /// </summary>
    public void Dispose()
    {
        if (saver is { HasUnsaved: true })
        {
            saver.Queue(new PendingWrites());
        }

        Flush();
    }

    /// <summary>Opens the temp file a save writes (tests put a full disk or a held write here).</summary>
    internal Func<string, FileStream> OpenTemp
    {
        get => Saver.OpenTemp;
        set => Saver.OpenTemp = value;
    }

    /// <summary>Called when <see cref="Flush"/> has to wait for a running save (tests let a held save go here).</summary>
    internal Action? WaitingForSave
    {
        get => Saver.Waiting;
        set => Saver.Waiting = value;
    }

    private StoreSaver Saver => saver ?? throw new InvalidOperationException("This store keeps its values in memory only.");

    private int Write(string key, StoreWrite write)
    {
        ArgumentNullException.ThrowIfNull(key);
        ReportSaves();
        bool saves = saver is not null && kept is null;
        if (saves && !caughtUp)
        {
            caughtUp = true;
            CatchUp();
        }

        values[key] = write.On(values.TryGetValue(key, out int current) ? current : null);
        if (saves)
        {
            pending.Add(key, write);
        }

        Save();
        Changed?.Invoke(key);
        return values[key];
    }

    // Takes on what another game saved since this store last looked, before this save's first write, so the values a
    // write returns (a total, whether a record stands) count it. Read without the lock: the file is only ever renamed
    // into place whole. Skipped while this store's own save runs, when the file may or may not hold its writes yet.
    private void CatchUp()
    {
        if (!saver!.IsIdle || StoreFile.Peek(FilePath!) is not { } onDisk)
        {
            return;
        }

        saver.ReplayUnsaved(onDisk);
        pending.ApplyTo(onDisk);
        TakeOn(onDisk);
    }

    // Takes on the values of the file with this store's unsaved writes on top, telling listeners of each key that changed.
    private void TakeOn(Dictionary<string, int> onDisk)
    {
        var differing = new List<string>();
        foreach ((string key, int value) in onDisk)
        {
            if (!values.TryGetValue(key, out int old) || old != value)
            {
                values[key] = value;
                differing.Add(key);
            }
        }

        foreach (string key in differing)
        {
            Changed?.Invoke(key);
        }
    }

    private void Save()
    {
        if (batchDepth > 0)
        {
            return;
        }

        caughtUp = false;
        if (saver is null || kept is not null || pending.IsEmpty)
        {
            return;
        }

        saver.Queue(pending);
        pending.Clear();
    }

    private sealed class BatchScope(KeyValueStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            store.batchDepth--;
            store.Save();
        }
    }
}
