using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TrolleyDash.Engine.Desktop.Audio;
using TrolleyDash.Engine.Desktop.Diagnostics;
using TrolleyDash.Engine.Desktop.Input;
using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Desktop.Rendering;
using TrolleyDash.Engine.Desktop.Ui;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop;

/// <summary>
/// Runs the game in a desktop window: raylib's window and input feed the engine, and the engine's drawing point
/// draws the scene, the canvases and the developer overlay. One host per process (raylib has one window).
/// </summary>
/// <remarks>
/// Keys: Esc (or a gamepad's Start) is the platform's back key (<see cref="Devices.Device.PressBack"/>), M the mute key,
/// F3 shows the developer overlay, F11 or Alt+Enter toggles a borderless window over the whole monitor; steering and focus keys are
/// read by <see cref="DesktopControls"/>. Losing focus or minimising pauses the app.
/// </remarks>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The window's title.</summary>
    public const string Title = "Trolley Dash";

    /// <summary>Seconds of game time a screenshot run lasts when no time limit is given.</summary>
    public const double DefaultScreenshotSeconds = 1.0;

    // The window's size before it is placed, when none is asked for.
    private const int DefaultWidth = 540, DefaultHeight = 960;

    // Beside a view narrower than the window: dark and neutral, so the eye stays on the play.
    private static readonly Raylib_cs.Color BarColor = new(24, 26, 32, 255);

    private readonly HostOptions options;
    private readonly QuickClickWatcher? quickClicks;
    private readonly KeyPressWatcher keys = new();
    private readonly DesktopOptions window;
    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly SceneRenderer scene;
    private readonly ScaledTarget scaled = new();
    private readonly CanvasRenderer canvases;
    private readonly DevOverlay overlay = new();
    private readonly CameraShake shake = new();
    private readonly AudioOutput audio;
    private readonly FrameDriver driver;
    private readonly bool pauseOnFocusLoss;
    private long lastFrameStart;
    private bool screenshotFailed;
    private bool windowOpen;
    private double renderSeconds;
    private double swapSeconds;
    private long drawBytes;
    private string multisamplingText = string.Empty;
    // The window's place before it went full screen: what is remembered if the game ends there.
    private WindowPlacement? windowed;
    private bool softwareRenderer;
    // Compiles what the first frame draws with while the window opens; joined before that frame is drawn.
    private ShaderWarmup? warmup;

    /// <summary>
    /// Opens the window and loads the start scene. The pointer is the options' source, else the mouse.
    /// Check <see cref="HasDisplay"/> first: without a display raylib crashes.
    /// </summary>
    public DesktopHost(HostOptions options, DesktopOptions window)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.window = window ?? throw new ArgumentNullException(nameof(window));
        // A screenshot is taken at the end of a time limit, one second when none is given.
        this.options = window.Screenshot is not null && options.MaxSeconds is null ? options with { MaxSeconds = DefaultScreenshotSeconds } : options;
        IFrameClock? replay = this.options.Pointer as IFrameClock;
        pauseOnFocusLoss = window.PauseOnFocusLoss && replay is null;
        // Only a player's own mouse on the wall clock needs them: fixed-step and replayed runs bring their input.
        quickClicks = this.options.Pointer is null && window.FixedFrameSeconds is null ? QuickClickWatcher.TryOpen() : null;
        // The start scene is built on a worker while the display is checked and the window opens: building touches
        // no GL, and both are mostly a wait on the driver.
        Task<Runtime> building = Task.Run(BuildRuntime);
        try
        {
            CheckDisplay();
            OpenWindow();
        }
        catch (WindowUnavailableException)
        {
            // Nothing of the half-started game may run on after the host is given up.
            building.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            warmup?.Dispose();
            quickClicks?.Dispose();
            throw;
        }

        windowOpen = true;
        DisplayProbe.Release();
        // The renderers compile their programs while the start scene may still be building.
        textures = new TextureCache();
        fonts = new FontCache();
        scene = new SceneRenderer(textures);
        canvases = new CanvasRenderer(fonts, textures);
        Runtime = building.GetAwaiter().GetResult();
        // The scene was built for the window asked for; the window may have opened at another size.
        Runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        IClockPolicy clock = replay is not null ? FrameClocks.Recorded(replay)
            : window.FixedFrameSeconds is { } step ? FrameClocks.Fixed(step)
            : FrameClocks.Wall(Raylib.GetFrameTime);
        // A replay ends with its last frame; every other run with its time limit, in game time as headless.
        driver = new FrameDriver(Runtime, clock, this.options.MaxSeconds is { } limit && replay is null ? EndPolicy.TimeLimit(Runtime, limit) : EndPolicy.None);
        audio = new AudioOutput(Runtime.Audio, Runtime.Log);
        Runtime.Device.FullscreenChanged += ApplyFullscreen;
        Runtime.Device.SetFullscreen(window.Fullscreen);
        Runtime.Drawing += Draw;
        Runtime.Device.Vibrated += () => shake.Start(Runtime.Time.FrameEnd);
        lastFrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The engine with its input connected and the start scene loaded, at the size the window is asked for.</summary>
    private Runtime BuildRuntime()
    {
        (int width, int height) = window.Window ?? (DefaultWidth, DefaultHeight);
        Runtime runtime = options.CreateRuntime(width, height);
        options.ConnectPointer(runtime, new PadSource(new DesktopControls(runtime, quickClicks, keys), runtime.Screen, runtime.Pointer));
        options.LoadStartScene(runtime);
        return runtime;
    }

    /// <summary>The engine being run.</summary>
    public Runtime Runtime { get; }

    /// <summary>Frame costs, averaged over half a second.</summary>
    public FrameMeter Meter { get; } = new();

    /// <summary>The window's multisampling and the renderer that chose it.</summary>
    public Multisampling Multisampling { get; private set; }

    /// <summary>Whether the developer overlay is shown (F3).</summary>
    public bool OverlayVisible
    {
        get => overlay.Visible;
        set => overlay.Visible = value;
    }

    /// <summary>Shadows drawn or not, whatever the scene's light says (for benchmarks).</summary>
    public bool ShadowsEnabled
    {
        get => scene.ShadowsEnabled;
        set => scene.ShadowsEnabled = value;
    }

    /// <summary>Whether sound reaches a sound card.</summary>
    public bool HasSound => audio.IsOpen;

    /// <summary>The scene renderer (benchmarks read its counters).</summary>
    internal SceneRenderer SceneRenderer => scene;

    /// <summary>
    /// Managed bytes the last frame allocated on the main thread outside the game's own code: the window, input,
    /// sound pumping and drawing (benchmarks read it to tell the host's share from gameplay's).
    /// </summary>
    internal long WindowBytes { get; private set; }

    /// <summary>Seconds the last frame took to issue its drawing, and then to hand it to the window (benchmarks name slow frames by them).</summary>
    internal (double Draw, double Swap) DrawSeconds => (renderSeconds, swapSeconds);

    /// <summary>Whether the run has ended (window closed, quit asked, time up or screenshot taken).</summary>
    public bool Finished { get; private set; }

    /// <summary>Whether a desktop window can be opened here (on X systems: an X display answers).</summary>
    public static bool HasDisplay() => WindowPreparation.HasDisplay() ?? DisplayProbe.HasDisplay();

    /// <summary>
    /// Runs frames until the run ends (the window closes, the game quits, the time is up or <paramref name="stop"/>
    /// is set); returns the exit code by the hosts' one rule (<see cref="HostOptions.ExitCode"/>).
    /// </summary>
    public int Run(CancellationToken stop = default)
    {
        while (!stop.IsCancellationRequested && RunFrame())
        {
        }

        End();
        return options.ExitCode(Runtime.HookErrorCount, screenshotFailed);
    }

    /// <summary>Runs one frame; false once the run has ended.</summary>
    public bool RunFrame()
    {
        long frameBytes = GC.GetAllocatedBytesForCurrentThread();
        if (Finished)
        {
            return false;
        }

        if (Raylib.WindowShouldClose() || Runtime.Device.QuitRequested)
        {
            End();
            return false;
        }

        HandleKeys();
        Runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (pauseOnFocusLoss)
        {
            bool minimised = Raylib.IsWindowMinimized();
            Runtime.SetPaused(minimised || !Raylib.IsWindowFocused());
            if (minimised)
            {
                // Nothing to show: keep the window responsive without running the game.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                lastFrameStart = Stopwatch.GetTimestamp();
                return true;
            }
        }

        long start = Stopwatch.GetTimestamp();
        double wall = Stopwatch.GetElapsedTime(lastFrameStart, start).TotalSeconds;
        lastFrameStart = start;
        drawBytes = 0;
        long stepStart = GC.GetAllocatedBytesForCurrentThread();
        bool more = driver.Step();
        long gameBytes = GC.GetAllocatedBytesForCurrentThread() - stepStart - drawBytes;
        audio.Pump();
        Meter.Add(wall, Runtime.Stats.PhysicsSeconds, renderSeconds, scene.DrawCalls + canvases.DrawCalls);
        WindowBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes - gameBytes;
        if (!more)
        {
            End();
        }

        return more;
    }

    private void HandleKeys()
    {
        keys.Poll();
        if (keys.Pressed(KeyboardKey.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        bool altEnter = keys.AltHeld() && (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter));
        if (keys.Pressed(KeyboardKey.F11) || altEnter)
        {
            Runtime.Device.SetFullscreen(!Runtime.Device.Fullscreen);
        }
    }

    private void ApplyFullscreen(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on)
        {
            if (on)
            {
                windowed = CurrentPlacement();
            }

            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static WindowPlacement? CurrentPlacement()
    {
        if (Raylib.IsWindowMinimized())
        {
            return null;
        }

        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowPlacement> Monitors()
    {
        var monitors = new List<WindowPlacement>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    private void Draw()
    {
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        long frame = Runtime.Time.FrameCount;
        FinishWarmup();
        Raylib.BeginDrawing();
        Raylib_cs.Color background = Colors.ToRaylib(Runtime.ActiveScene?.Lighting.Background ?? new Engine.Rendering.Color(0.1f, 0.1f, 0.12f));
        if (Runtime.MainCamera is { } camera)
        {
            ScreenRect view = camera.Viewport;
            float scale = RenderScale.For(window.RenderScale, softwareRenderer, view.Size);
            // A scaled view's copy covers every pixel of it, so the window is only cleared when the scene is drawn
            // straight into it; a software renderer pays for each full-window pass.
            if (scale >= 1f)
            {
                Raylib.ClearBackground(background);
            }

            DrawBars(view, width, height);
            Vector3 offset = shake.Offset(Runtime.Time.FrameEnd, camera.Transform.Rotation);
            ScreenRect drawn = scale < 1f ? scaled.Begin(view, scale, background) : view;
            scene.Target = scale < 1f ? scaled.Framebuffer : 0;
            scene.Render(Runtime, camera, offset, drawn, frame);
            if (overlay.Visible)
            {
                DebugLineDrawer.Draw(Runtime.DebugDraw.Lines, scene.ViewProjection);
            }

            if (scale < 1f)
            {
                scaled.End(view, height);
            }

            Rlgl.Viewport(0, 0, width, height);
        }
        else
        {
            Raylib.ClearBackground(background);
        }

        canvases.Draw(Runtime, height, frame);
        ScreenRect column = Runtime.MainCamera?.Viewport ?? new ScreenRect(Vector2.Zero, new Vector2(width, height));
        overlay.Draw(canvases.Text, Meter, scene.Instances, scene.Meshes.Count, multisamplingText, column, height, frame);
        if (driver.IsLastFrame && window.Screenshot is { } path)
        {
            WriteScreenshot(path);
        }

        renderSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        swapSeconds = Stopwatch.GetElapsedTime(swapStart).TotalSeconds;
        drawBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }

    /// <summary>Fills the window either side of a view narrower than it.</summary>
    private static void DrawBars(ScreenRect view, int width, int height)
    {
        int left = (int)MathF.Ceiling(view.Min.X), right = (int)MathF.Floor(view.Max.X);
        if (left > 0)
        {
            Raylib.DrawRectangle(0, 0, left, height, BarColor);
        }

        if (right < width)
        {
            Raylib.DrawRectangle(right, 0, width - right, height, BarColor);
        }
    }

    // What the warm-up has left to compile, the first frame would compile on this thread one at a time.
    private void FinishWarmup()
    {
        warmup?.Wait();
        warmup = null;
    }

    private void WriteScreenshot(string path)
    {
        // The last 2D draws are still in raylib's batch until it is flushed.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotFailed = true;
            Runtime.Log.LogError($"Could not write the screenshot to '{full}': {e.Message}");
            return;
        }

        Image image = Raylib.LoadImageFromScreen();
        screenshotFailed = !Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (screenshotFailed)
        {
            Runtime.Log.LogError($"Could not write the screenshot to '{full}'.");
        }
    }

    // Takes the answer of the check a preparation started, else checks now; then the warm-up starts, if it has not.
    private void CheckDisplay()
    {
        if (!WindowPreparation.TryTake(out string? problem, out warmup))
        {
            ShaderCacheFolder.Apply();
            problem = DisplayProbe.GlProblem();
            warmup = problem is null ? ShaderWarmup.Start(ShaderCacheFolder.Folder, UserFolders.Cache()) : null;
        }

        if (problem is not null)
        {
            throw new WindowUnavailableException(problem);
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.RouteTo(options.Log);
        bool vsync = window.VSync;
        (int w, int h) = window.Window ?? (DefaultWidth, DefaultHeight);
        CreateWindow(w, h, vsync, window.Msaa ?? 0);
        string renderer = GlDriver.RendererName();
        // The driver is only known once a context exists: a GPU left to choose gets its multisampled window
        // as a second, still hidden, window.
        if (window.Msaa is null && Multisampling.Request(null, GlDriver.IsSoftware(renderer)) > 1)
        {
            Raylib.CloseWindow();
            CreateWindow(w, h, vsync, Multisampling.OnSamples);
        }

        Multisampling = new Multisampling(GlDriver.FramebufferSamples(), window.Msaa is not null, renderer);
        multisamplingText = Multisampling.Describe();
        softwareRenderer = GlDriver.IsSoftware(renderer);
        // The player's own window opens where they left it; a size asked for, or a scripted run, starts afresh.
        if (window.Window is null && window.RememberPlacement && options.Store is { } store && WindowMemory.Recall(store, Monitors()) is { } kept)
        {
            Raylib.SetWindowSize(kept.Width, kept.Height);
            Raylib.SetWindowPosition(kept.X, kept.Y);
        }
        else if (window.Window is null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            (w, h) = WindowSizing.Default(mw, mh);
            Raylib.SetWindowSize(w, h);
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }

        Raylib.SetWindowMinSize(WindowSizing.MinimumWidth, WindowSizing.MinimumHeight);
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Esc belongs to the game (the back key), not to raylib's close.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (vsync)
        {
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            // Where the driver ignores vsync, a frame cap keeps the game from spinning a core for nothing.
            Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
        }
    }

    private static void CreateWindow(int width, int height, bool vsync, int samples)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (samples > 1)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            // The display answered the probe but went away (or refused GL) before the window opened; raylib would
            // crash on the next call.
            throw new WindowUnavailableException("the display refused the game's window");
        }
    }

    private void End()
    {
        if (Finished)
        {
            return;
        }

        Finished = true;
        // Components hear the app going away, as a phone would tell them, before the window closes.
        Runtime.SetPaused(true);
    }

    /// <summary>Frees the GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (!windowOpen)
        {
            return;
        }

        End();
        warmup?.Dispose();
        if (window.RememberPlacement && (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? windowed : CurrentPlacement()) is { } last)
        {
            WindowMemory.Remember(Runtime.Store, last);
        }

        quickClicks?.Dispose();
        audio.Dispose();
        canvases.Dispose();
        scaled.Dispose();
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
