using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Engine.Scenes;

/// <summary>A scene's background and ambient light; the directional light is a <see cref="Light"/> in the scene.</summary>
public sealed class SceneLighting
{
    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = new(0.55f, 0.72f, 0.86f, 1f);

    /// <summary>Light that reaches every surface, shadowed or not.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);
}
