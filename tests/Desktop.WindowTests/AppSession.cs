using System.Diagnostics;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>
/// The running app as a window test drives it: xdotool on its display, and its standard output read line by line
/// as it comes, so that a test waits for the game to say where it is instead of waiting on the clock.
/// </summary>
internal sealed class AppSession
{
    private readonly List<string> lines = new();
    private readonly Func<string[], string> xdo;
    private int seen;

    /// <summary>Starts reading <paramref name="process"/>'s standard output; <paramref name="xdo"/> runs xdotool on its display.</summary>
    public AppSession(Process process, Func<string[], string> xdo)
    {
        ArgumentNullException.ThrowIfNull(process);
        this.xdo = xdo ?? throw new ArgumentNullException(nameof(xdo));
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                    Monitor.PulseAll(lines);
                }
            }
        };
        process.BeginOutputReadLine();
    }

    /// <summary>Everything the app printed so far, a line each.</summary>
    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>Runs xdotool with <paramref name="words"/> and returns what it printed.</summary>
    public string Xdo(params string[] words) => xdo(words);

    /// <summary>Waits, at most <paramref name="limit"/>, for a line after the last one waited for that holds all of <paramref name="parts"/>.</summary>
    public string WaitForLine(TimeSpan limit, params string[] parts)
    {
        var clock = Stopwatch.StartNew();
        lock (lines)
        {
            while (true)
            {
                for (; seen < lines.Count; seen++)
                {
                    if (parts.All(p => lines[seen].Contains(p, StringComparison.Ordinal)))
                    {
                        return lines[seen++];
                    }
                }

                TimeSpan left = limit - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    throw new TimeoutException($"no line with {string.Join(", ", parts)} within {limit.TotalSeconds:0} s; the app printed:\n{string.Join('\n', lines)}");
                }

                Monitor.Wait(lines, left);
            }
        }
    }

    /// <summary>Waits, at most a minute, for the state line of the scene at <paramref name="index"/> showing its first frame.</summary>
    public string WaitForScene(int index) => WaitForLine(TimeSpan.FromMinutes(1), "\"state\":\"scene\"", $"\"sceneIndex\":{index},");
}
