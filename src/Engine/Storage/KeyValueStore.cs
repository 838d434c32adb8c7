using System.Text.Json;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Integers by string key, kept as a small JSON file in the user's data folder.
/// Every write replaces the file atomically (a temp file of this store's own, flush to disk, rename), so a kill at
/// any moment leaves either the old file or the new one, and a failed write leaves no temp file behind. A write
/// merges with what another game on the same folder saved meanwhile: under an advisory lock the file is read again
/// and only this store's changes are applied to it, a total through <see cref="AddInt"/> as a difference, a record
/// through <see cref="RaiseInt"/> as the larger of the two.
/// A damaged or oversized file is set aside and the store starts empty.
/// A folder that cannot be used (not creatable, not a folder, not writable, or a store file that is not a regular
/// file such as a pipe or a device) is found when the store opens, said once, and the values are kept in memory.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The largest store file read; a few hundred keys take a few kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static int instances;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // Changes not yet on disk, replayed in order on the file's own values at the next save.
    private readonly Dictionary<string, List<StoreWrite>> pending = new(StringComparer.Ordinal);
    private readonly string tempName = string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{FileName}.{Environment.ProcessId}-{Interlocked.Increment(ref instances)}.tmp");
    private int batchDepth;
    private readonly DebugLog? log;
    // The folder was found unusable when the store opened, so nothing is read or written.
    private readonly bool inMemoryOnly;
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
            inMemoryOnly = true;
            reportedUnwritable = true;
            LastWriteSucceeded = false;
            log?.LogError($"Saved data cannot be kept in {Folder}: the folder {reason}; the game plays on and keeps its data only until it closes.");
            return;
        }

        Load();
        // The serializer's first use builds its code paths: pay for it now, away from the frame that first saves.
        ThreadPool.QueueUserWorkItem(static _ => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int>(), StoreJsonContext.Default.DictionaryStringInt32));
    }

    /// <summary>The data folder; null for a store in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The store's file; null for a store in memory only.</summary>
    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>Whether the last write reached the disk (always true in memory).</summary>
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

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file (a setting: the last game to save it wins).</summary>
    public void SetInt(string key, int value) => Write(key, new StoreWrite(StoreMerge.Set, value));

    /// <summary>
    /// Adds <paramref name="delta"/> to the value under <paramref name="key"/> and writes the file; returns the new
    /// value. A total kept this way is summed with what another game on the folder added meanwhile.
    /// </summary>
    public int AddInt(string key, int delta) => Write(key, new StoreWrite(StoreMerge.Add, delta));

    /// <summary>
    /// Raises the value under <paramref name="key"/> to <paramref name="value"/> unless it is already higher, and
    /// writes the file; returns the new value. A record kept this way is never lowered by another game on the folder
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

    private int Write(string key, StoreWrite write)
    {
        ArgumentNullException.ThrowIfNull(key);
        int value = write.On(values.TryGetValue(key, out int current) ? current : null);
        values[key] = value;
        Track(key, write);
        Save();
        Changed?.Invoke(key);
        return values[key];
    }

    private void Track(string key, StoreWrite write)
    {
        if (kept is not null)
        {
            return;
        }

        if (!pending.TryGetValue(key, out List<StoreWrite>? writes) || write.Merge == StoreMerge.Set)
        {
            pending[key] = [write];
            return;
        }

        // Folded into the last write when the two make one (sums, maxima, anything on a set value); else kept in turn.
        StoreWrite last = writes[^1];
        if (last.Merge == StoreMerge.Set || last.Merge == write.Merge)
        {
            writes[^1] = last with { Value = write.On(last.Value) };
        }
        else
        {
            writes.Add(write);
        }
    }

    private void Load()
    {
        if (ReadFile(FilePath!) is { } read)
        {
            foreach ((string k, int v) in read)
            {
                values[k] = v;
            }
        }
    }

    // The file's values; empty when there is none, and null when it was damaged and has been set aside.
    private Dictionary<string, int>? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        try
        {
            byte[] json = BoundedFile.ReadAllBytes(path, MaxFileBytes);
            return JsonSerializer.Deserialize(json, StoreJsonContext.Default.DictionaryStringInt32)
                   ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    private void SetAside(string path, string reason)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            log?.LogError($"The saved data in {path} could not be read ({reason}); it was moved to {aside} and the game starts with empty data.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.LogError($"The saved data in {path} could not be read ({reason}) nor set aside ({e.Message}); the game starts with empty data.");
        }
    }

    private void Save()
    {
        if (Folder is null || inMemoryOnly || kept is not null || batchDepth > 0 || pending.Count == 0)
        {
            return;
        }

        string path = FilePath!;
        string temp = Path.Combine(Folder, tempName);
        try
        {
            Directory.CreateDirectory(Folder);
            using StoreFileLock held = StoreFileLock.Take(path + ".lock");
            // What another game saved since this one last read the file, with this game's changes on top.
            Dictionary<string, int> merged = ReadFile(path) ?? new Dictionary<string, int>(StringComparer.Ordinal);
            foreach ((string key, List<StoreWrite> writes) in pending)
            {
                int? value = merged.TryGetValue(key, out int onDisk) ? onDisk : null;
                foreach (StoreWrite write in writes)
                {
                    value = write.On(value);
                }

                merged[key] = value!.Value;
            }

            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(merged, StoreJsonContext.Default.DictionaryStringInt32);
            WriteReplacing(temp, path, bytes);
            pending.Clear();
            LastWriteSucceeded = true;
            reportedUnwritable = false;
            Refresh(merged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The changes stay pending for the next save; the file on disk is the last good one.
            LastWriteSucceeded = false;
            if (!reportedUnwritable)
            {
                reportedUnwritable = true;
                string told = $"Saved data cannot be written to {Folder} ({e.Message.TrimEnd('.')}); the last saved data is kept and this game's progress is kept until it closes.";
                log?.LogError(told);
                WriteFailed?.Invoke(told);
            }
        }
    }

    /// <summary>Opens the temp file a save writes (tests put a full disk here).</summary>
    internal Func<string, FileStream> OpenTemp { get; set; } = static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private void WriteReplacing(string temp, string path, byte[] bytes)
    {
        try
        {
            using (FileStream stream = OpenTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails the write or the flush: the half-written temp file goes with it.
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The write's own failure is the one worth telling.
            }

            throw;
        }
    }

    // Takes on the values another game saved, telling listeners of each key that changed.
    private void Refresh(Dictionary<string, int> saved)
    {
        var differing = new List<string>();
        foreach ((string key, int value) in saved)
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
