namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Whether a folder can hold what the game writes, or a file can be written, asked before anything is written;
/// the answer is one reason in the player's words ("is a file, not a folder"), or null when the path will do.
/// </summary>
public static class OutputPaths
{
    /// <summary>
    /// Why <paramref name="folder"/> cannot be made or written to, or null when it can; a missing folder is made when
    /// <paramref name="make"/>, else only the nearest folder above it that is there is tried.
    /// </summary>
    public static string? FolderProblem(string folder, bool make = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full))
            {
                return "is a file, not a folder";
            }

            string tried = full;
            if (!Directory.Exists(full))
            {
                if (FileInTheWay(full) is { } file)
                {
                    return $"cannot be made: '{file}' is a file, not a folder";
                }

                if (full.Split(Path.DirectorySeparatorChar).Any(part => part.Length > 255))
                {
                    return "is too long a path for this system";
                }

                if (make)
                {
                    Directory.CreateDirectory(full);
                }
                else
                {
                    tried = NearestFolder(full);
                }
            }

            string probe = Path.Combine(tried, $".probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is PathTooLongException)
        {
            return "is too long a path for this system";
        }
        catch (Exception e) when (e is UnauthorizedAccessException)
        {
            return "cannot be written to: permission denied";
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return e.Message.Contains("too long", StringComparison.OrdinalIgnoreCase)
                ? "is too long a path for this system"
                : "cannot be written to (" + e.Message.TrimEnd('.') + ")";
        }
    }

    /// <summary>
    /// Why the file <paramref name="file"/> cannot be written, or null when it can: not a folder, not a device or a
    /// pipe, in a folder that can be made and written to, and writable itself when it is already there.
    /// </summary>
    public static string? FileProblem(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return "is not a usable path";
        }

        if (Directory.Exists(full))
        {
            return "is a folder, not a file";
        }

        if (Path.Exists(full) && !FileKind.IsRegularFile(full))
        {
            return "is not a regular file (a device or a pipe)";
        }

        string folder = Path.GetDirectoryName(full) ?? full;
        if (FolderProblem(folder, make: false) is { } problem)
        {
            return $"cannot be written: its folder '{folder}' {problem}";
        }

        if (!File.Exists(full))
        {
            return Path.GetFileName(full).Length > 255 ? "is too long a file name for this system" : null;
        }

        try
        {
            using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return "cannot be written: permission denied";
        }
    }

    // The nearest folder above a missing one that is there.
    private static string NearestFolder(string missing)
    {
        string? up = Path.GetDirectoryName(missing);
        while (up is not null && !Directory.Exists(up))
        {
            up = Path.GetDirectoryName(up);
        }

        return up ?? Path.GetPathRoot(missing) ?? missing;
    }

    // The nearest existing ancestor of a missing folder, when it is a file.
    private static string? FileInTheWay(string missing)
    {
        for (string? up = Path.GetDirectoryName(missing); up is not null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                return up;
            }

            if (Directory.Exists(up))
            {
                return null;
            }
        }

        return null;
    }
}
