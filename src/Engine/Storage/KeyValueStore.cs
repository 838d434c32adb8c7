using System.Text.Json;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Integers by string key, kept as a small JSON file in the user's data folder.
/// Every write replaces the file atomically (temp file, flush to disk, rename), so a kill at any moment
/// leaves either the old file or the new one. A damaged file is set aside and the store starts empty.
/// A folder that cannot be used (not creatable, not a folder, not writable, or a store file that is not a regular
/// file such as a pipe or a device) is found when the store opens, said once, and the values are kept in memory.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "store.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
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
        if (Unusable() is { } reason)
        {
            inMemoryOnly = true;
            reportedUnwritable = true;
            LastWriteSucceeded = false;
            log?.LogError($"Saved data cannot be kept in {Folder} ({reason}); the game plays on and keeps its data only until it closes.");
            return;
        }

        Load();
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

    /// <summary>Raised after a value is stored, with its key (screens that mirror a setting listen).</summary>
    public event Action<string>? Changed;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
        Changed?.Invoke(key);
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

    private string? Unusable()
    {
        string folder = Folder!;
        try
        {
            if (File.Exists(folder))
            {
                return "it is not a folder";
            }

            Directory.CreateDirectory(folder);
            string path = FilePath!;
            if (Path.Exists(path) && !FileKind.IsRegularFile(path))
            {
                return $"{FileName} there is not a regular file";
            }

            string probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            string json = File.ReadAllText(path);
            var read = JsonSerializer.Deserialize(json, StoreJsonContext.Default.DictionaryStringInt32)
                       ?? throw new JsonException("the file holds null");
            foreach ((string k, int v) in read)
            {
                values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            SetAside(path, e.Message);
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
        if (Folder is null || inMemoryOnly || kept is not null)
        {
            return;
        }

        string path = FilePath!;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(values, StoreJsonContext.Default.DictionaryStringInt32);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            LastWriteSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteSucceeded = false;
            if (!reportedUnwritable)
            {
                reportedUnwritable = true;
                log?.LogError($"Saved data cannot be written to {Folder} ({e.Message}); progress is kept only until the game closes.");
            }
        }
    }
}
