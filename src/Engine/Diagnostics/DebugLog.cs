namespace TrolleyDash.Engine.Diagnostics;

/// <summary>The kinds of debug log line.</summary>
public enum LogKind
{
    /// <summary>A plain line.</summary>
    Info,

    /// <summary>An error line.</summary>
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogKind Kind, string Text);

/// <summary>
/// The debug log: plain lines, bare numbers and error lines, kept for tests to read and,
/// when a writer is set, written there as they come (standard error in the desktop app).
/// </summary>
public sealed class DebugLog
{
    /// <summary>How many recent lines are kept in memory.</summary>
    public const int Capacity = 4096;

    private readonly Queue<LogLine> lines = new();

    /// <summary>Where lines are written as they come; null keeps them in memory only.</summary>
    public TextWriter? Writer { get; set; }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Lines => lines;

    /// <summary>Raised for each line as it is written.</summary>
    public event Action<LogLine>? Written;

    /// <summary>Writes a plain line.</summary>
    public void Log(string text) => Add(LogKind.Info, text);

    /// <summary>Writes a bare number.</summary>
    public void Log(int value) => Add(LogKind.Info, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Writes an error line.</summary>
    public void LogError(string text) => Add(LogKind.Error, text);

    /// <summary>Whether a line with exactly <paramref name="text"/> was written (and is still kept).</summary>
    public bool Contains(string text)
    {
        foreach (LogLine line in lines)
        {
            if (line.Text == text)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear() => lines.Clear();

    private void Add(LogKind kind, string text)
    {
        var line = new LogLine(kind, text);
        if (lines.Count == Capacity)
        {
            lines.Dequeue();
        }

        lines.Enqueue(line);
        if (Writer is { } w)
        {
            w.WriteLine(kind == LogKind.Error ? "error: " + text : text);
        }

        Written?.Invoke(line);
    }
}
