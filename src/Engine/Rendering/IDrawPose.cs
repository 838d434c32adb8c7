using System.Numerics;

namespace TrolleyDash.Engine.Rendering;

/// <summary>
/// A component that places its object, and everything under it, somewhere other than its transform when drawn:
/// a rigid body drawn part of the way between its last two physics steps. Only drawing reads it.
/// </summary>
public interface IDrawPose
{
    /// <summary>The world position and rotation to draw at this frame; false draws the object at its transform.</summary>
    bool TryGetDrawPose(out Vector3 position, out Quaternion rotation);
}
