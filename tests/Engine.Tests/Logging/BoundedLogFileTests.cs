/*
 * Tests a size-capped log file and the writer that feeds it, using real files on disk. Lines go
 * either straight into the file object or from a DebugLog through a LogFileWriter, which passes
 * them to an echo and to the file. xUnit makes a new instance for each test, so each gets its own
 * temp folder, which Dispose deletes afterwards.
 */
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Tests.Logging;

public sealed class BoundedLogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PastTheLimit_RotatesToOnePreviousFile_SoTwoFilesAtMostStay()
    {
        var file = new BoundedLogFile(Path.Combine(folder, "game.log"), maxBytes: 100);
        // The text alone is 18 characters a line, 720 in all, so the 100-byte limit is passed
        // several times and an older previous file has to give way.
        for (int i = 0; i < 40; i++)
        {
            file.AppendLine($"line {i:00} of the log");
        }

        Assert.True(new FileInfo(file.Path).Length <= 100);
        Assert.True(new FileInfo(file.PreviousPath).Length <= 100);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.EndsWith("line 39 of the log", File.ReadAllLines(file.Path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Writer_EchoesEveryLine_AndStampsItInTheFile()
    {
        var echo = new StringWriter();
        var file = new BoundedLogFile(Path.Combine(folder, "game.log"));
        using var writer = new LogFileWriter(echo, file);
        var log = new DebugLog { Writer = writer };
        log.Log("Invoking lose game");
        log.LogError("broken");

        Assert.Equal(["Invoking lose game", "error: broken"], echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The writer is not disposed yet, so lines must reach the file as they are logged.
        string[] lines = File.ReadAllLines(file.Path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("Z Invoking lose game", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Writer_CollapsesALineRepeatedStraightAfterItself_IntoOneLineWithACount()
    {
        var clock = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var mirror = new StringWriter();
        var file = new BoundedLogFile(Path.Combine(folder, "game.log"));
        var log = new DebugLog();
        // The block ends before the file is read: the last count has no later line to bring it out
        // and relies on the writer's disposal.
        using (var writer = new LogFileWriter(mirror, file, () => clock))
        {
            log.Writer = writer;
            // A rule that logs every frame, 50 a second: its count is told when another line comes, and at least every half minute.
            for (int i = 0; i < 50 * 40; i++)
            {
                log.Log("Guard 3 is switched off");
                clock = clock.AddSeconds(0.02);
            }

            log.Log("Invoking lose game");
            log.Log("Invoking lose game");
        }

        // Cuts the stamp off at the first space; a line without a space stays whole, since −1 + 1
        // = 0.
        string[] lines = [.. File.ReadAllLines(file.Path).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])];
        // Calls come 0.02 s apart, so repeat 1501 falls at 30.02 s, just past the half minute; the
        // 1999 repeats split into 1501 and 498.
        Assert.Equal(
            ["Guard 3 is switched off", "(the line above repeated 1501 more times)", "(the line above repeated 498 more times)",
             "Invoking lose game", "(the line above repeated 1 more time)"],
            lines);
        Assert.Equal(lines, mirror.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Collapsing belongs to the writer; the log itself still holds all 2002 calls.
        Assert.Equal(50 * 40 + 2, log.Lines.Count);
    }

    [Fact]
    public void UnwritablePlace_ReportsOnce_AndDropsLines()
    {
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "not-a-folder");
        // A plain file stands where the folder should be, so the log can be neither created nor
        // opened.
        File.WriteAllText(blocker, "x");
        var file = new BoundedLogFile(Path.Combine(blocker, "game.log"));
        var reasons = new List<string>();
        file.Failed += reasons.Add;
        file.AppendLine("a");
        file.AppendLine("b");

        Assert.Single(reasons);
    }
}
