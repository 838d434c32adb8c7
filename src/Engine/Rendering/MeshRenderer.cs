using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Rendering;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh. <see cref="Material"/> is this renderer's own copy,
/// made on first use, so blinking or fading one object leaves the others alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? own;
    private Material sharedMaterial = DefaultMaterial;

    /// <summary>A plain light grey, for renderers nobody has coloured.</summary>
    public static Material DefaultMaterial { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));

    /// <summary>The material shared with other renderers; writing it drops this renderer's own copy.</summary>
    public Material SharedMaterial
    {
        get => own ?? sharedMaterial;
        set
        {
            sharedMaterial = value ?? DefaultMaterial;
            own = null;
        }
    }

    /// <summary>This renderer's own material instance, copied from the shared one on first use.</summary>
    public Material Material => own ??= sharedMaterial.Clone();

    /// <summary>Whether the mesh casts shadows from the scene's light.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The material drawn now: the own copy if there is one, else the shared one.</summary>
    public Material DrawnMaterial => own ?? sharedMaterial;

    /// <summary>The drawing back end's bookkeeping for this renderer.</summary>
    internal RendererState State;
}
