namespace TrolleyDash.Engine.Audio;

/// <summary>Which volume setting a sound follows besides the master volume.</summary>
public enum SoundBus
{
    /// <summary>Short sounds of play.</summary>
    Effects,

    /// <summary>The music loop.</summary>
    Music,
}
