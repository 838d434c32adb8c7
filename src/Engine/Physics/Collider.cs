using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Physics;

/// <summary>A physics shape on a scene object; a trigger volume when <see cref="IsTrigger"/> is set.</summary>
public abstract class Collider : Component
{
    /// <summary>Whether this is a trigger volume (reports overlaps, never pushes).</summary>
    public bool IsTrigger { get; set; }
}
