namespace TrolleyDash.Engine.Desktop;

/// <summary>The desktop host's window matters; what it runs is the hosts' shared <see cref="Hosting.HostOptions"/>.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's size in pixels; null picks a 9:16 portrait that fits the monitor.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Start in a borderless window over the whole monitor (F11 toggles).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to write a PNG of the last frame; the run ends after it.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Wait for the display's refresh between frames. Scripted runs (screenshot or time limit) never wait.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Samples per pixel to force (0 off, 4 on); null leaves it to the GL driver: off on a software renderer, on with a GPU.</summary>
    public int? Msaa { get; init; }
}
