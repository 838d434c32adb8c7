using System.Text;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Reads a file that came from outside the game with limits: only a regular file (a pipe would block, a device
/// never ends), at most a given size, and lines no longer than a given length. Anything else is refused with a
/// <see cref="BoundedReadException"/> that says why in the player's words.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file as bytes, when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using FileStream stream = Open(path, maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // A file that grew while it was read is read no further than its size when opened.
        return bytes;
    }

    /// <summary>
    /// A reader over the file's text, when it is a regular file of at most <paramref name="maxBytes"/>; its
    /// <see cref="TextReader.ReadLine"/> refuses a line longer than <paramref name="maxLineChars"/>.
    /// </summary>
    public static TextReader OpenText(string path, long maxBytes, int maxLineChars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLineChars, 1);
        FileStream stream = Open(path, maxBytes);
        return new LineCappedReader(new StreamReader(stream, Encoding.UTF8), maxLineChars);
    }

    private static FileStream Open(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path))
        {
            throw new BoundedReadException("it is a folder, not a file");
        }

        if (!File.Exists(path))
        {
            throw new BoundedReadException("there is no such file");
        }

        if (!FileKind.IsRegularFile(path))
        {
            throw new BoundedReadException("it is not a regular file (a device, a pipe or a socket)");
        }

        FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes)
        {
            long size = stream.Length;
            stream.Dispose();
            throw new BoundedReadException($"it is {Size(size)}, more than the {Size(maxBytes)} such a file can be");
        }

        return stream;
    }

    private static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.#} MB"),
        >= 1 << 10 => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KB"),
        _ => $"{bytes} bytes",
    };

    // Reads lines a character at a time into a buffer of at most the cap, so a line without an end costs no more.
    private sealed class LineCappedReader(TextReader inner, int maxLineChars) : TextReader
    {
        private readonly StringBuilder line = new();
        private int lineNumber;

        public override int Peek() => inner.Peek();

        public override int Read() => inner.Read();

        public override string? ReadLine()
        {
            line.Clear();
            lineNumber++;
            while (true)
            {
                int c = inner.Read();
                if (c < 0)
                {
                    return line.Length == 0 ? null : line.ToString();
                }

                if (c == '\n')
                {
                    return line.ToString();
                }

                if (c == '\r')
                {
                    if (inner.Peek() == '\n')
                    {
                        inner.Read();
                    }

                    return line.ToString();
                }

                if (line.Length == maxLineChars)
                {
                    throw new BoundedReadException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"line {lineNumber} is longer than {maxLineChars} characters"));
                }

                line.Append((char)c);
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}

/// <summary>A file from outside refused by <see cref="BoundedFile"/>; the message says why, without the path.</summary>
public sealed class BoundedReadException : IOException
{
    /// <summary>An exception with no message.</summary>
    public BoundedReadException()
    {
    }

    /// <summary>An exception saying why the file was refused.</summary>
    public BoundedReadException(string message) : base(message)
    {
    }

    /// <summary>An exception saying why, with the fault beneath.</summary>
    public BoundedReadException(string message, Exception inner) : base(message, inner)
    {
    }
}
