namespace TrolleyDash.Engine.Diagnostics;

/// <summary>Costs of the last frame, for the developer overlay and benchmarks.</summary>
public sealed class FrameStats
{
    /// <summary>Physics steps run in the last frame.</summary>
    public int PhysicsSteps { get; internal set; }

    /// <summary>Wall-clock seconds spent in the last frame's physics steps, hooks included.</summary>
    public double PhysicsSeconds { get; internal set; }
}
