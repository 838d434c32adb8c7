namespace TrolleyDash.Engine.Audio;

/// <summary>The shape of a tone.</summary>
public enum Wave
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>Hollow, a little brighter than a sine.</summary>
    Triangle,

    /// <summary>Bright and buzzy.</summary>
    Square,

    /// <summary>Bright and rich.</summary>
    Saw,
}
