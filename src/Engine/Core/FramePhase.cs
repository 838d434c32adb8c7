namespace TrolleyDash.Engine.Core;

/// <summary>
/// When a component's <see cref="Component.OnFrame"/> runs in the frame. Readers of input come before their
/// consumers, and both before the frame's physics steps, so that what the pointer did this frame moves bodies this frame.
/// </summary>
public enum FramePhase
{
    /// <summary>Right after the pointer is read, before the physics steps: components that read the pointer.</summary>
    ReadInput,

    /// <summary>After <see cref="ReadInput"/>, before the physics steps: components that take what the readers made of the input.</summary>
    TakeInput,

    /// <summary>After the physics steps: everything else (the default).</summary>
    Update,
}

/// <summary>Declares the <see cref="FramePhase"/> of a component's every-frame hook; without it, <see cref="FramePhase.Update"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class FramePhaseAttribute(FramePhase phase) : Attribute
{
    /// <summary>The phase.</summary>
    public FramePhase Phase { get; } = phase;
}
