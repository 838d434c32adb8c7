using System.Diagnostics;
using TrolleyDash.Testing;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>Starts the built app as its own process, under the display there is or a virtual one.</summary>
internal static class AppProcess
{
    private const int SegmentationFault = 139;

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
    public static (int ExitCode, string Output, string Errors) RunWithDisplay(params string[] args)
    {
        (int exit, string output, string errors) = Run(WithDisplay(), args);
        // Mesa's software GL under a heavily shared virtual display has been seen to crash the process (SIGSEGV)
        // before the game's first line, a few times in a hundred runs; one more try tells that from a real fault.
        return exit == SegmentationFault && errors.Length == 0 ? Run(WithDisplay(), args) : (exit, output, errors);
    }

    /// <summary>
    /// Starts the app and leaves it running; <paramref name="xdo"/> then drives its
    /// window with xdotool, and a SIGTERM ends it through its normal shutdown. Returns what it printed. Where no display
    /// is set, the run gets a virtual display of its own.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Drive(string[] args, Action<Func<string[], string>> xdo)
    {
        ArgumentNullException.ThrowIfNull(xdo);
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
                return DriveOn(own, args, xdo);
            }
            finally
            {
                server?.Kill();
            }
        }
    }

    private static (int, string, string) DriveOn(string display, string[] args, Action<Func<string[], string>> xdo)
    {
        using Process process = Process.Start(AppLaunch.StartInfo(display, args)) ?? throw new InvalidOperationException("could not start the app");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        try
        {
            xdo(words => Xdotool(display, words));
        }
        finally
        {
            using Process term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            term.WaitForExit();
            if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                process.Kill(entireProcessTree: true);
            }
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Whether xdotool is there to drive a window.</summary>
    public static bool HasXdotool() => OnPath("xdotool");

    private static string Xdotool(string display, string[] words)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string w in words)
        {
            start.ArgumentList.Add(w);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        string printed = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return printed.Trim();
    }

    /// <summary>Runs the app with no display at all.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithoutDisplay(params string[] args) => Run(null, args);

    private static (int, string, string) Run(string? display, string[] args) =>
        AppLaunch.RunToEnd(AppLaunch.StartInfo(display, args), TimeSpan.FromMinutes(2));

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

    private static (Process Server, string Display) StartServer()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }

        return (server, ":" + number.Trim());
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
