/*
 * Starts the built app with awkward arguments, files, folders and signals, and judges it only from
 * outside: exit code, both output streams and the files it leaves. Each test prepares its paths
 * under a temporary folder of its own, runs the app through AppProcess and then reads the results.
 * Refused starts share one contract: exit code 2 and a single line on standard error. The signal
 * test is the exception in form, as it must talk to a process that is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using TrolleyDash.Testing;

namespace TrolleyDash.App.Tests;

/// <summary>The app's edges as a new user meets them, each run as its own process (a Unix machine: signals, pipes, modes).</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class EdgeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives every case its own
    /// folder, and cases cannot meet each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-edges-" + Guid.NewGuid().ToString("N"));

    public EdgeTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after each case, failed ones too. The delete needs write permission on the folders
    /// inside, and it removes symbolic links themselves, not the devices they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AudioOut_Headless_WritesTheRunsSoundAsAWavFile()
    {
        string wav = Path.Combine(folder, "run.wav");

        (int exit, _, string errors) = AppProcess.Run("--headless", "--level", "1", "--max-seconds", "0.5", "--data-dir", folder, "--audio-out", wav);

        Assert.Equal(0, exit);
        Assert.DoesNotContain("audio-out", errors, StringComparison.Ordinal);
        // Half a second of 16-bit mono at 44100 Hz after the 44-byte header.
        Assert.Equal(44 + 2 * 22050, new FileInfo(wav).Length);
    }

    /// <summary>Command lines the game cannot start with: one line in the player's words, exit 2, no stack trace.</summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs the path of a folder")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs the path of a folder")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs the path of a PNG file")]
    [InlineData(new[] { "--screenshot", "out.png", "--headless" }, "--screenshot needs the window")]
    [InlineData(new[] { "--headless", "--screenshot", "out.png", "--max-seconds", "1" }, "--screenshot needs the window")]
    [InlineData(new[] { "--level", "two" }, "--level takes a whole number from 0 to 7")]
    [InlineData(new[] { "--level", "8" }, "--level takes a whole number from 0 to 7")]
    [InlineData(new[] { "--level", "1.5" }, "--level takes a whole number from 0 to 7")]
    [InlineData(new[] { "--seed", "x" }, "--seed takes a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed takes a whole number")]
    [InlineData(new[] { "--max-seconds", "soon" }, "--max-seconds takes a positive number of seconds")]
    [InlineData(new[] { "--max-seconds", "-1" }, "--max-seconds takes a positive number of seconds")]
    [InlineData(new[] { "--window", "big" }, "--window 'big' must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "" }, "--window '' must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--level" }, "--level")]
    [InlineData(new[] { "--record", "a.replay", "--replay", "b.replay" }, "give one of them")]
    [InlineData(new[] { "--replay", "a.replay", "--seed", "3" }, "--replay brings its own seed")]
    [InlineData(new[] { "--replay", "a.replay", "--level", "1", "--headless" }, "--replay brings its own seed")]
    [InlineData(new[] { "--replay", "" }, "--replay needs the path of a replay file")]
    [InlineData(new[] { "--headless", "--replay", "{missing}/file.replay" }, "cannot be read")]
    [InlineData(new[] { "--audio-out", "" }, "--audio-out needs the path of a WAV file to write")]
    [InlineData(new[] { "--headless", "--max-seconds", "0.1", "--audio-out", "{missing}/out.wav" }, "--audio-out '{missing}/out.wav' cannot be written")]
    public void UnusableCommandLines_SayWhyInOneLine_AndExit2(string[] args, string says)
    {
        // A folder that no other run can make: a fixed path such as /no/such is only missing until some run as root
        // writes its data or replay there (the game makes the folders it writes into).
        string missing = Path.Combine(folder, "missing");
        // Attribute arguments must be constants, so the rows carry a placeholder and the real path
        // goes in here. The expected text gets the same swap because one message quotes the path
        // back.
        args = [.. args.Select(a => a.Replace("{missing}", missing, StringComparison.Ordinal))];
        says = says.Replace("{missing}", missing, StringComparison.Ordinal);

        (int exit, string output, string errors) = AppProcess.Run(args);

        Assert.Equal(2, exit);
        // Refusals go to standard error; standard output stays empty for whatever reads the
        // reports.
        Assert.Equal(string.Empty, output);
        // Single fails on no line as well as on two, so a silent refusal is caught too.
        string line = Assert.Single(AppProcess.Lines(errors));
        Assert.StartsWith("trolley-dash: ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
        // A .NET exception type or stack frame would show up as text with 'System.' in it.
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> BadReplays => new()
    {
        { "this is not a replay\n", "not a replay file" },
        { "trolley-dash replay 2\nseed 0\nscene Level 1\nf 0.016666668 0 0 0 0 540 960\n", "cut off after 1 frames" },
        { "trolley-dash replay 2\nseed 0\nscene Level 1\nf 0.016666668 0 zero 0 0 540 960\nend 1\n", "malformed at line 4" },
        { "trolley-dash replay 2\nseed 0\nscene Level 9\nend 0\n", "scene 'Level 9', which this game does not have" },
    };

    /// <summary>A replay file that cannot be played is refused in one line with exit 2, headless or not.</summary>
    [Theory]
    [MemberData(nameof(BadReplays))]
    public void BadReplayFiles_AreRefusedInOneLine_AndExit2(string content, string says)
    {
        string path = Path.Combine(folder, "bad.replay");
        File.WriteAllText(path, content);
        // Without --headless the very same line must be the only one, so nothing about a window
        // may be printed before the file is refused.
        foreach (string[] args in new[] { new[] { "--headless", "--replay", path }, new[] { "--replay", path } })
        {
            (int exit, string output, string errors) = AppProcess.Run(args);
            Assert.Equal(2, exit);
            Assert.Equal(string.Empty, output);
            string line = Assert.Single(AppProcess.Lines(errors));
            Assert.StartsWith("trolley-dash: " + path + ": ", line, StringComparison.Ordinal);
            Assert.Contains(says, line, StringComparison.Ordinal);
        }
    }

    /// <summary>A replay that is no small regular file is refused at once in one line with exit 2: no hang, no gigabytes, no stack trace.</summary>
    [Theory]
    [InlineData("device", "not a regular file")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("huge", "more than the 32 MB")]
    [InlineData("long line", "line 4 is longer than 256 characters")]
    public void ReplaysThatAreNoSmallFiles_AreRefusedInOneLine(string kind, string says)
    {
        string path = Path.Combine(folder, "odd.replay");
        // This kind is written here because OddFiles.Make throws on kinds it does not know.
        if (kind == "long line")
        {
            File.WriteAllText(path, "trolley-dash replay 2\nseed 0\nscene Level 1\nf " + new string('1', 10_000_000) + "\n");
        }
        else
        {
            // Opening a FIFO for reading waits for a writer and /dev/zero has no end, so the app
            // has to judge these by type, and the 8 GB file by size, before it reads them.
            OddFiles.Make(kind, path);
        }

        (int exit, string output, string errors) = AppProcess.Run("--headless", "--replay", path);

        Assert.Equal(2, exit);
        Assert.Equal(string.Empty, output);
        string line = Assert.Single(AppProcess.Lines(errors));
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows hold kinds, not paths: static data cannot know the folder of an instance.
    /// UnusableFolder turns a kind into a path inside the test.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        { "file", "is a file, not a folder" },
        { "unwritable", "permission denied" },
        { "fifo store", "store.json that is not a regular file" },
        { "device store", "store.json that is not a regular file" },
        { "not creatable", "cannot be made: " },
        { "absurd length", "too long" },
    };

    /// <summary>A --data-dir that cannot hold the data is found before the run: one line in the player's words, exit 2.</summary>
    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void UnusableDataDir_IsOneLineAndExit2_BeforeTheRun(string kind, string says)
    {
        Assert.SkipWhen(kind == "unwritable" && Environment.UserName == "root", "root writes anywhere, so no folder is unwritable to it");
        string data = UnusableFolder(kind);

        (int exit, string output, string errors) = AppProcess.Run("--headless", "--max-seconds", "0.5", "--data-dir", data);

        // Gives the owner full rights back so that Dispose can delete the tree. It comes before
        // the assertions, since a failed one would leave the folder locked. Where the path is no
        // folder (a file, or nothing at all), the test's own folder takes the mode instead.
        File.SetUnixFileMode(Directory.Exists(data) ? data : folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(2, exit);
        Assert.Empty(output);
        string line = Assert.Single(AppProcess.Lines(errors));
        Assert.StartsWith("trolley-dash: --data-dir '", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
        // 'Could not find' opens the runtime's own message for a missing path; the player should
        // get the app's wording.
        Assert.DoesNotContain("Could not find", line, StringComparison.Ordinal);
    }

    /// <summary>The user's own data folder unusable: the game plays with its data in memory and says so in one line.</summary>
    [Fact]
    public void UnusableDefaultDataFolder_PlaysInMemory_WithOneLine()
    {
        // XDG_DATA_HOME will point at a regular file, so no folder can be made below it.
        string blocker = UnusableFolder("file");

        (int exit, _, string errors) = AppProcess.RunWith(new Dictionary<string, string> { ["XDG_DATA_HOME"] = blocker }, "--headless", "--max-seconds", "0.5");

        // Unlike a --data-dir the player named, which ends the start with 2, an unusable default
        // folder lets the run go on.
        Assert.Equal(0, exit);
        string line = Assert.Single(AppProcess.Lines(errors));
        Assert.Contains("keeps its data only until it closes", line, StringComparison.Ordinal);
    }

    /// <summary>A good run says nothing on the terminal; its log, the frame count included, is in the data folder's log file.</summary>
    [Fact]
    public void AGoodRun_IsQuiet_AndItsLogIsInTheFile_OrOnTheTerminalWithVerbose()
    {
        // The test only names this folder; the app has to make it.
        string data = Path.Combine(folder, "data");

        (int exit, string output, string errors) = AppProcess.Run("--headless", "--max-seconds", "0.5", "--data-dir", data);
        (int verboseExit, _, string mirrored) = AppProcess.Run("--headless", "--max-seconds", "0.5", "--data-dir", data, "--verbose");

        Assert.Equal((0, 0), (exit, verboseExit));
        Assert.Equal((string.Empty, string.Empty), (output, errors));
        string log = File.ReadAllText(Path.Combine(data, "trolley-dash.log"));
        // Half a second at 60 frames a second is 30 frames.
        Assert.Contains("Ran 30 frames", log, StringComparison.Ordinal);
        Assert.Contains("Ran 30 frames", mirrored, StringComparison.Ordinal);
    }

    /// <summary>Where a run would write (--record, --screenshot) is checked before it plays: one line, exit 2, at once.</summary>
    [Theory]
    [InlineData("--record", "folder", "is a folder, not a file")]
    [InlineData("--record", "under a file", "is a file, not a folder")]
    [InlineData("--record", "device", "is not a regular file")]
    [InlineData("--screenshot", "folder", "is a folder, not a file")]
    [InlineData("--screenshot", "under a file", "is a file, not a folder")]
    public void UnwritableOutputs_AreRefusedBeforeTheRun(string option, string kind, string says)
    {
        // The screenshot cases run without --headless because that pair is refused for a reason of
        // its own, which would hide the check of the path.
        string path = Path.Combine(folder, "out");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "under a file":
                File.WriteAllText(path, "a file in the way");
                // The target moves below a regular file, so its parent can never be a folder.
                path = Path.Combine(path, "run.out");
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }

        // A run of an hour: only a check before it starts ends it in time.
        string[] run = option == "--record" ? ["--headless", "--max-seconds", "3600"] : ["--window", "540x960", "--max-seconds", "3600"];
        (int exit, string output, string errors) = AppProcess.Run([.. run, option, path, "--data-dir", Path.Combine(folder, "data")]);

        // Code 2 tells a refusal from a run that was played and ended with 0.
        Assert.Equal(2, exit);
        Assert.Empty(output);
        string line = Assert.Single(AppProcess.Lines(errors));
        Assert.StartsWith($"trolley-dash: {option} '", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds one kind of bad data folder and returns the path to pass as --data-dir. The path may
    /// be a file, a folder or nothing that exists. There is no default case, so a new kind in the
    /// data needs its own case here.
    /// </summary>
    private string UnusableFolder(string kind)
    {
        string data = Path.Combine(folder, "data");
        switch (kind)
        {
            case "file":
                File.WriteAllText(data, "a file where the folder should be");
                break;
            case "unwritable":
                Directory.CreateDirectory(data);
                // Read and execute without write: the folder can be entered and listed, but no
                // file can be made in it.
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "fifo store":
                Directory.CreateDirectory(data);
                OddFiles.Make("pipe", Path.Combine(data, "store.json"));
                break;
            case "device store":
                Directory.CreateDirectory(data);
                File.CreateSymbolicLink(Path.Combine(data, "store.json"), "/dev/null");
                break;
            case "not creatable":
                File.WriteAllText(data, "a file in the way");
                data = Path.Combine(data, "below");
                break;
            case "absurd length":
                // A name of 300 characters is over the 255 bytes that common Unix file systems
                // allow for one name, so the failure comes from the length and not from a missing
                // parent.
                data = Path.Combine(folder, new string('d', 300), "data");
                break;
        }

        return data;
    }

    /// <summary>SIGTERM and SIGINT end a run through the normal shutdown: the end report is written and the store stays whole.</summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public async Task Signals_EndTheRunThroughTheNormalShutdown(PosixSignal signal)
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string storeFile = Path.Combine(data, "store.json");
        // A known score is put in before the start, so the end of the test can tell whether the
        // store survived the shutdown.
        File.WriteAllText(storeFile, "{\"globalScore\":12}");

        using Process app = AppProcess.StartAsFromATerminal("--headless", "--max-seconds", "100000", "--data-dir", data, "--report", "json", "--verbose");
        // Reading starts now and is awaited after the exit; an unread pipe could fill up and block
        // the app.
        Task<string> output = app.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        // The signal goes once the game runs its frames (about two million frames would take far longer than this test):
        // a signal before the app listens would end it the runtime's way, not the game's.
        var errors = new System.Text.StringBuilder();
        // Two things cancel this token: the test run's own token and a limit of one minute. The
        // filter on the catch below turns only the time limit into a failure message and lets a
        // cancelled test run pass through.
        using var waitForFrames = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        waitForFrames.CancelAfter(TimeSpan.FromMinutes(1));
        try
        {
            // Null means the app closed its error stream. The loop then ends without the awaited
            // line, and the HasExited check below reports what was read.
            while (await app.StandardError.ReadLineAsync(waitForFrames.Token) is { } line)
            {
                errors.AppendLine(line);
                // This log line reaches standard error only because of --verbose; a good run is
                // silent without it.
                if (line.StartsWith("Scene Menu (0) shows", StringComparison.Ordinal))
                {
                    break;
                }
            }
        }
        catch (OperationCanceledException) when (!TestContext.Current.CancellationToken.IsCancellationRequested)
        {
            // Assert.Fail throws, so the app is killed first; it would otherwise play on towards
            // its 100000 seconds.
            app.Kill(entireProcessTree: true);
            Assert.Fail("the game ran no frame within a minute; it wrote:\n" + errors);
        }

        Assert.False(app.HasExited, errors.ToString());
        // libc wants the Unix numbers, 15 for SIGTERM and 2 for SIGINT, while PosixSignal uses
        // negative values of its own. Zero means the signal was sent.
        Assert.Equal(0, Kill(app.Id, signal == PosixSignal.SIGTERM ? 15 : 2));
        // ExitCode can be read only after the process has ended.
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(1)), "the app did not end after the signal");
        errors.Append(await app.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken));

        // A process ended by the signal itself would show 128 plus its number, 143 or 130; zero
        // means the app closed on its own terms.
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("Exception", errors.ToString(), StringComparison.Ordinal);
        using JsonDocument report = JsonDocument.Parse(await output);
        double seconds = report.RootElement.GetProperty("gameSeconds").GetDouble();
        // Above zero, some game time was played; below the 100000 asked for, the signal cut the
        // run short.
        Assert.InRange(seconds, 0.01, 99999);
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(storeFile));
        Assert.Equal(12, store.RootElement.GetProperty("globalScore").GetInt32());
        // A .tmp file left behind would point to a save that was begun and not completed.
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    /// <summary>
    /// Process.Kill sends SIGKILL, which no program can handle, so the gentler signals go through
    /// libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
