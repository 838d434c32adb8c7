using System.Text;

namespace TrolleyDash.Engine.Diagnostics;

/// <summary>Writes every line both to another writer (the console) and to a <see cref="BoundedLogFile"/>.</summary>
public sealed class LogFileWriter : TextWriter
{
    private readonly TextWriter echo;
    private readonly BoundedLogFile file;
    private readonly StringBuilder pending = new();

    /// <summary>Copies lines to <paramref name="echo"/> and appends them to <paramref name="file"/>.</summary>
    public LogFileWriter(TextWriter echo, BoundedLogFile file)
    {
        this.echo = echo ?? throw new ArgumentNullException(nameof(echo));
        this.file = file ?? throw new ArgumentNullException(nameof(file));
        file.Failed += reason => echo.WriteLine($"error: the log file {file.Path} cannot be written ({reason}); lines go to the console only.");
    }

    /// <inheritdoc/>
    public override Encoding Encoding => echo.Encoding;

    /// <inheritdoc/>
    public override void Write(char value)
    {
        echo.Write(value);
        if (value == '\n')
        {
            file.AppendLine(Stamp(pending.ToString().TrimEnd('\r')));
            pending.Clear();
        }
        else
        {
            pending.Append(value);
        }
    }

    /// <inheritdoc/>
    public override void WriteLine(string? value)
    {
        echo.WriteLine(value);
        pending.Append(value);
        file.AppendLine(Stamp(pending.ToString()));
        pending.Clear();
    }

    private static string Stamp(string line) =>
        DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", System.Globalization.CultureInfo.InvariantCulture) + line;
}
