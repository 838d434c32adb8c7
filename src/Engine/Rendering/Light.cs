using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Rendering;

/// <summary>The scene's sun: a directional light shining along its object's forward, optionally casting shadows.</summary>
public sealed class Light : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether meshes cast shadows from this light.</summary>
    public bool CastsShadows { get; set; } = true;
}
