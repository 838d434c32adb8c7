using System.Diagnostics;
using TrolleyDash.Testing;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>Starts the built app as its own process, under the display there is or a virtual one.</summary>
internal static class AppProcess
{
    // Every wait has an end: a run that hangs fails its test instead of the whole suite. A scripted window run takes
    // its frames as the machine allows: a minute of game time took a minute of wall time on a loaded machine.
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ServerLimit = TimeSpan.FromSeconds(30);

    // One virtual display for every window run of this test process. Starting one per run (xvfb-run -a) races
    // when tests run side by side: two runs can pick the same display number, and one then loses its server.
    private static readonly Lazy<string> VirtualDisplay = new(StartVirtualDisplay);

    /// <summary>Why window runs cannot happen here, or null when they can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("Xvfb"))
        {
            return null;
        }

        return "no display and no Xvfb: install xvfb to run the window tests";
    }

    /// <summary>Runs the app with <paramref name="args"/> and waits for it; a display is found or made for it.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithDisplay(params string[] args) => Run(WithDisplay(), args);

    /// <summary>Runs the app on the display there is (or the shared virtual one) with <paramref name="environment"/> added.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithDisplay(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ProcessStartInfo start = AppLaunch.StartInfo(WithDisplay(), args);
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        return AppLaunch.RunToEnd(start, RunLimit);
    }

    /// <summary>
    /// Starts the app and leaves it running; <paramref name="drive"/> then drives its window with xdotool, waiting on
    /// what the app prints, and a SIGTERM ends it through its normal shutdown. Returns what it printed. Where no
    /// display is set, the run gets a virtual display of its own.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Drive(string[] args, Action<AppSession> drive)
    {
        ArgumentNullException.ThrowIfNull(drive);
        // A display of its own: the other window runs' windows open where this one does and would take its clicks.
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        Process? server = null;
        if (string.IsNullOrEmpty(own))
        {
            (server, own) = StartServer();
        }

        using (server)
        {
            try
            {
                return DriveOn(own, args, drive);
            }
            finally
            {
                server?.Kill();
            }
        }
    }

    private static (int, string, string) DriveOn(string display, string[] args, Action<AppSession> drive)
    {
        using Process process = Process.Start(AppLaunch.StartInfo(display, args)) ?? throw new InvalidOperationException("could not start the app");
        var session = new AppSession(process, words => Xdotool(display, words));
        Task<string> errors = process.StandardError.ReadToEndAsync();
        try
        {
            drive(session);
        }
        finally
        {
            using Process term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            WaitOrKill(term, ToolLimit, "kill");
            WaitOrKill(process, TimeSpan.FromMinutes(1), "the app after SIGTERM");
            // The last lines of the output arrive once the stream is drained.
            process.WaitForExit();
        }

        return (process.ExitCode, session.Output, AppLaunch.Collected(errors));
    }

    /// <summary>Whether xdotool is there to drive a window.</summary>
    public static bool HasXdotool() => OnPath("xdotool");

    // xdotool's own waits (search --sync) have no end of their own.
    private static string Xdotool(string display, string[] words)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string w in words)
        {
            start.ArgumentList.Add(w);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        Task<string> printed = process.StandardOutput.ReadToEndAsync();
        WaitOrKill(process, ToolLimit, "xdotool " + string.Join(' ', words));
        return AppLaunch.Collected(printed).Trim();
    }

    // Waits for the process's end, at most limit; past it the process is killed and the test fails saying what hung.
    private static void WaitOrKill(Process process, TimeSpan limit, string what)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not end within {limit.TotalSeconds:0} s");
        }
    }

    /// <summary>Runs the app with no display at all.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithoutDisplay(params string[] args) => Run(null, args);

    private static (int, string, string) Run(string? display, string[] args) =>
        AppLaunch.RunToEnd(AppLaunch.StartInfo(display, args), RunLimit);

    /// <summary>The display window runs use: the one there is, else the shared virtual one.</summary>
    public static string DisplayName() => WithDisplay();

    // The display there is, else the shared virtual one.
    private static string WithDisplay() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : VirtualDisplay.Value;

    // Xvfb picks a free display number itself and writes it once the server accepts connections.
    private static string StartVirtualDisplay()
    {
        (Process server, string display) = StartServer();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            server.Kill();
            server.Dispose();
        };
        return display;
    }

    // -noreset: an X server resets itself each time its last client leaves, and with window runs starting and ending
    // side by side a run that connects during a reset loses its display (or the server goes down with it).
    private static (Process Server, string Display) StartServer()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        string? number = line.Wait(ServerLimit) ? line.Result : null;
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb did not report a display number within {ServerLimit.TotalSeconds:0} s");
        }

        return (server, ":" + number.Trim());
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
