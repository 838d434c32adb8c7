namespace TrolleyDash.Engine.Timing;

/// <summary>The engine's clock, in seconds of game time.</summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the game is allowed to see, so that a stall never explodes the physics.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>The length of the current frame (inside a physics step: the fixed step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>The length of the current frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Game time since the scene list started (inside a physics step: that step's time).</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Game time at full precision, for scheduling.</summary>
    public double TimeAsDouble { get; internal set; }

    /// <summary>Game time at the end of the current frame, also inside a physics step.</summary>
    public double FrameTime { get; internal set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps taken since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step hooks and contacts run.</summary>
    public bool InPhysicsStep { get; internal set; }
}
