using System.Text;

namespace TrolleyDash.Engine.Diagnostics;

/// <summary>
/// A text file that lines are appended to, kept from growing without bound: when it passes its size limit it
/// becomes the one previous file (".1", replacing the older one) and a new file starts.
/// </summary>
/// <remarks>A file that cannot be written is reported once through <see cref="Failed"/> and then left alone.</remarks>
public sealed class BoundedLogFile
{
    /// <summary>The size past which the file is rotated, unless another is given.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    // No byte-order mark: the file is read by tools and people line by line.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private bool failed;

    /// <summary>A log file at <paramref name="path"/> rotated past <paramref name="maxBytes"/>.</summary>
    public BoundedLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>The previous file, after a rotation.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>Raised once, with the reason, if the file cannot be written; later lines are dropped.</summary>
    public event Action<string>? Failed;

    /// <summary>Appends one line.</summary>
    public void AppendLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (failed)
        {
            return;
        }

        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var info = new FileInfo(Path);
            if (info.Exists && info.Length + line.Length + 1 > maxBytes)
            {
                File.Move(Path, PreviousPath, overwrite: true);
            }

            File.AppendAllText(Path, line + "\n", NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Failed?.Invoke(e.Message);
        }
    }
}
