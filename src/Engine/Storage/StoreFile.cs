using System.Text.Json;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// The store's file on disk: read (a damaged one set aside), looked at without changing anything, and replaced whole
/// (a temp file, flushed to disk, renamed over it, the folder flushed), so a kill at any moment leaves the old file
/// or the new one and never a part.
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// The file's values; empty when there is none, null when it was damaged and has been moved aside, which
    /// <paramref name="setAside"/> then says in a line for the log.
    /// </summary>
    public static Dictionary<string, int>? Read(string path, out string? setAside)
    {
        setAside = null;
        try
        {
            return Parse(path);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            setAside = SetAside(path, e.Message);
            return null;
        }
    }

    /// <summary>The file's values as they stand, or null when they cannot be read now; the file is left as it is.</summary>
    public static Dictionary<string, int>? Peek(string path)
    {
        try
        {
            return Parse(path);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return null;
        }
    }

    /// <summary>Puts <paramref name="bytes"/> in place of the file through <paramref name="temp"/>; a failed write takes its temp file with it.</summary>
    public static void Replace(string temp, string path, byte[] bytes, Func<string, FileStream> openTemp)
    {
        try
        {
            using (FileStream stream = openTemp(temp))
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

        // The rename is durable only once the folder's entries are.
        FolderSync.Flush(Path.GetDirectoryName(path)!);
    }

    private static Dictionary<string, int> Parse(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        byte[] json = BoundedFile.ReadAllBytes(path, KeyValueStore.MaxFileBytes);
        return JsonSerializer.Deserialize(json, StoreJsonContext.Default.DictionaryStringInt32)
               ?? throw new JsonException("the file holds null");
    }

    private static bool IsUnreadable(Exception e) => e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException;

    private static string SetAside(string path, string reason)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"The saved data in {path} could not be read ({reason}); it was moved to {aside} and the game starts with empty data.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The saved data in {path} could not be read ({reason}) nor set aside ({e.Message}); the game starts with empty data.";
        }
    }
}
