namespace TrolleyDash.Engine.Navigation;

/// <summary>How well a path reaches its destination.</summary>
public enum PathStatus
{
    /// <summary>The path ends at the destination (or there is nothing to walk).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path at all: nothing is built, or there is no walkable floor.</summary>
    Invalid,
}
