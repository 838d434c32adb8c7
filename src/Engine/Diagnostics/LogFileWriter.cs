using System.Globalization;
using System.Text;

namespace TrolleyDash.Engine.Diagnostics;

/// <summary>
/// Writes the game's log lines to a <see cref="BoundedLogFile"/> and, when asked (--verbose), mirrors them on
/// another writer (the console). A line repeated straight after itself is written once; the repeats are counted and
/// told in one line when another line comes, when the writer closes, or after <see cref="RepeatReportInterval"/>,
/// as system logs do, so a rule that logs every frame neither floods nor churns the file. Lines may come from several
/// threads; each is written whole.
/// </summary>
public sealed class LogFileWriter : TextWriter
{
    /// <summary>How long repeats of one line are held back before their count is written anyway.</summary>
    public static readonly TimeSpan RepeatReportInterval = TimeSpan.FromSeconds(30);

    private readonly TextWriter? mirror;
    private readonly BoundedLogFile? file;
    private readonly Func<DateTime> now;
    private readonly StringBuilder pending = new();
    private readonly Lock gate = new();
    private string? last;
    private int repeats;
    private DateTime firstRepeat;

    /// <summary>
    /// Appends lines to <paramref name="file"/> (none: the lines are kept nowhere) and copies them to
    /// <paramref name="mirror"/> (none: quiet); <paramref name="now"/> is the clock of the stamps and repeats.
    /// </summary>
    public LogFileWriter(TextWriter? mirror, BoundedLogFile? file, Func<DateTime>? now = null)
    {
        this.mirror = mirror;
        this.file = file;
        this.now = now ?? (static () => DateTime.UtcNow);
    }

    /// <inheritdoc/>
    public override Encoding Encoding => Encoding.UTF8;

    /// <inheritdoc/>
    public override void Write(char value)
    {
        lock (gate)
        {
            if (value == '\n')
            {
                Line(pending.ToString().TrimEnd('\r'));
                pending.Clear();
            }
            else
            {
                pending.Append(value);
            }
        }
    }

    /// <inheritdoc/>
    public override void WriteLine(string? value)
    {
        lock (gate)
        {
            pending.Append(value);
            Line(pending.ToString());
            pending.Clear();
        }
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            lock (gate)
            {
                TellRepeats();
            }
        }

        base.Dispose(disposing);
    }

    private void Line(string line)
    {
        DateTime at = now();
        if (line == last)
        {
            if (repeats++ == 0)
            {
                firstRepeat = at;
            }

            if (at - firstRepeat >= RepeatReportInterval)
            {
                TellRepeats();
            }

            return;
        }

        TellRepeats();
        last = line;
        Emit(line, at);
    }

    private void TellRepeats()
    {
        if (repeats == 0)
        {
            return;
        }

        string told = string.Create(CultureInfo.InvariantCulture, $"(the line above repeated {repeats} more {(repeats == 1 ? "time" : "times")})");
        repeats = 0;
        Emit(told, now());
    }

    private void Emit(string line, DateTime at)
    {
        mirror?.WriteLine(line);
        file?.AppendLine(at.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line);
    }
}
