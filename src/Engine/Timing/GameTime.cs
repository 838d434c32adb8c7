namespace TrolleyDash.Engine.Timing;

/// <summary>The engine's clock, in seconds of game time.</summary>
/// <remarks>
/// Names that end in <c>Seconds</c> are durations; <see cref="Now"/> and <see cref="FrameEnd"/> are points in game
/// time. Inside a physics step the clock answers for that step: <see cref="DeltaSeconds"/> is the fixed step and
/// <see cref="Now"/> the step's own time, while <see cref="FrameSeconds"/> and <see cref="FrameEnd"/> still describe
/// the frame that runs the step. Outside a step the pairs agree.
/// </remarks>
public sealed class GameTime
{
    /// <summary>The fixed physics step.</summary>
    public const float FixedStepSeconds = 0.02f;

    /// <summary>The longest frame the game is allowed to see, so that a stall never explodes the physics.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>The length of the current frame (inside a physics step: the fixed step).</summary>
    public float DeltaSeconds { get; internal set; }

    /// <summary>The length of the current frame, also inside a physics step.</summary>
    public float FrameSeconds { get; internal set; }

    /// <summary>Game time since the scene list started (inside a physics step: that step's time).</summary>
    public float Now => (float)NowPrecise;

    /// <summary><see cref="Now"/> at full precision, for scheduling.</summary>
    public double NowPrecise { get; internal set; }

    /// <summary>Game time at the end of the current frame, also inside a physics step.</summary>
    public double FrameEnd { get; internal set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps taken since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step hooks and contacts run.</summary>
    public bool InPhysicsStep { get; internal set; }
}
