using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Desktop;

/// <summary>How the desktop host opens its window and what it runs.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's size in pixels; null picks a 9:16 portrait that fits the monitor.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Start in a borderless window over the whole monitor (F11 toggles).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to write a PNG of the last frame; the run ends after it.</summary>
    public string? Screenshot { get; init; }

    /// <summary>End the run after this much game time.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The scene to start at by name (development scenes included); null uses <see cref="SceneIndex"/>.</summary>
    public string? Scene { get; init; }

    /// <summary>The scene to start at by index when no name is given.</summary>
    public int SceneIndex { get; init; }

    /// <summary>The key-value store; one in memory when not given.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Where log lines are also written.</summary>
    public TextWriter? Log { get; init; }

    /// <summary>Wait for the display's refresh between frames. Scripted runs (screenshot or time limit) never wait.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Samples per pixel to force (0 off, 4 on); null leaves it to the GL driver: off on a software renderer, on with a GPU.</summary>
    public int? Msaa { get; init; }

    /// <summary>Whether this is a scripted run: fixed frame time, no waiting, no pausing on focus changes.</summary>
    public bool Scripted => Screenshot is not null || MaxSeconds is not null;
}
