namespace TrolleyDash.Engine.Physics;

/// <summary>How a rigid body looks for contacts between steps.</summary>
public enum CollisionDetection
{
    /// <summary>Contacts only where shapes overlap at the end of a step; fast bodies may pass through thin walls.</summary>
    Discrete,

    /// <summary>Sweeps fast bodies so they stop at thin walls.</summary>
    Continuous,

    /// <summary>Also sweeps, predicting contacts a step ahead; here the same sweep as <see cref="Continuous"/>.</summary>
    ContinuousSpeculative,
}
