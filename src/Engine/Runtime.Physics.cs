using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine;

/// <summary>The rigid-body world and its place in the fixed step.</summary>
public sealed partial class Runtime
{
    private PhysicsWorld? physics;

    /// <summary>The rigid-body world: bodies, colliders, layers, queries and contact notifications.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    /// <summary>How far the time not yet stepped reaches into the next physics step, 0..1 (for drawing interpolated poses).</summary>
    internal float PhysicsStepFraction => (float)Math.Clamp(accumulator / GameTime.FixedStepSeconds, 0.0, 1.0);

    internal void ReportPhysicsHookError(Component c, Exception e) => ReportHookError(c, e);

    partial void StepWorlds(float dt) => physics?.Step(dt);
}
