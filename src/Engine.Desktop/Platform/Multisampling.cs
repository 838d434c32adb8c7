namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// The window's multisampling: what the driver gave and why it was asked for. On a software rasteriser four
/// samples per pixel cost up to twice the frame time, so by default only a GPU gets them.
/// </summary>
/// <param name="Samples">Samples per pixel in force (0 or 1: none).</param>
/// <param name="Forced">Whether the command line chose it rather than the driver.</param>
/// <param name="Renderer">The OpenGL renderer's name.</param>
public readonly record struct Multisampling(int Samples, bool Forced, string Renderer)
{
    /// <summary>The samples per pixel the window asks for when multisampling is on (raylib's one choice).</summary>
    public const int OnSamples = 4;

    /// <summary>The values a caller may force: off or on.</summary>
    public static readonly int[] Choices = [0, OnSamples];

    /// <summary>Samples to ask the window for: <paramref name="forced"/> when given, else none on a software renderer.</summary>
    public static int Request(int? forced, bool softwareRenderer) => forced ?? (softwareRenderer ? 0 : OnSamples);

    /// <summary>One line for the overlay and the benchmark, e.g. "msaa off (auto, llvmpipe)".</summary>
    public string Describe()
    {
        string state = Samples > 1 ? $"{Samples}x" : "off";
        string why = Forced ? "forced" : "auto";
        string gpu = Renderer.Split(' ', 2)[0];
        return gpu.Length > 0 ? $"msaa {state} ({why}, {gpu})" : $"msaa {state} ({why})";
    }
}
