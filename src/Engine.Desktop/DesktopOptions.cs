namespace TrolleyDash.Engine.Desktop;

/// <summary>The desktop host's window matters; what it runs is the hosts' shared <see cref="Hosting.HostOptions"/>.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's size in pixels; null picks a 9:16 portrait that fits the monitor.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Start in a borderless window over the whole monitor (F11 or Alt+Enter toggles).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to write a PNG of the last frame; the run ends after it.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Every frame this long in game time, however long it takes; null follows the wall clock. (A replay brings its own.)</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Pause the app while the window is minimised or out of focus. (A replay brings its own pauses.)</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>
    /// Keep the window's size and place in the store when it closes, and open it there next time unless a size is
    /// given: the player's own runs do, scripted ones leave the player's window alone.
    /// </summary>
    public bool RememberPlacement { get; init; }

    /// <summary>The fraction of the view's pixels the 3D scene is drawn at (0.25–1); null lets <see cref="Rendering.RenderScale"/> choose.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Samples per pixel to force (0 off, 4 on); null leaves it to the GL driver: off on a software renderer, on with a GPU.</summary>
    public int? Msaa { get; init; }
}
