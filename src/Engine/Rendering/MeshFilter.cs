using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh; may be shared with other objects.</summary>
    public Mesh? Mesh { get; set; }
}
