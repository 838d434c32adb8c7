namespace TrolleyDash.Engine.Physics;

/// <summary>Whether an overlap query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Include,

    /// <summary>Trigger volumes are left out.</summary>
    Ignore,
}
