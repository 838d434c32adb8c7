namespace TrolleyDash.Engine.Audio;

/// <summary>
/// A sound made ready to play: mono samples at <see cref="AudioMixer.SampleRate"/> in [−1, 1], and how the mixer
/// treats repeats of it. Immutable once made; one cue may play as several voices at once.
/// </summary>
public sealed class SoundCue
{
    private readonly Task<float[]>? making;
    private float[]? samples;

    /// <summary>A cue over <paramref name="samples"/>.</summary>
    public SoundCue(string name, float[] samples, SoundBus bus = SoundBus.Effects)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        Bus = bus;
    }

    /// <summary>
    /// A cue whose samples <paramref name="make"/> computes on a worker thread, so that making a bank of sounds keeps
    /// the frame free; see <see cref="IsReady"/>.
    /// </summary>
    public SoundCue(string name, Func<float[]> make, SoundBus bus = SoundBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(make);
        Name = name ?? throw new ArgumentNullException(nameof(name));
        making = Task.Run(make);
        Bus = bus;
    }

    /// <summary>What the sound is, for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The samples; waits for them if they are still being made.</summary>
    public float[] Samples => samples ??= making!.GetAwaiter().GetResult();

    /// <summary>Whether <see cref="Samples"/> can be read without waiting.</summary>
    public bool IsReady => samples is not null || making!.IsCompleted;

    /// <summary>Which volume setting it follows.</summary>
    public SoundBus Bus { get; }

    /// <summary>Loudness in the mix, 1 as made.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>At most this many voices of the cue sound at once; a new one replaces the oldest.</summary>
    public int MaxVoices { get; init; } = 3;

    /// <summary>A repeat sooner than this after the last start is dropped, so bursts do not pile up.</summary>
    public float MinGapSeconds { get; init; } = 0.03f;

    /// <summary>Each play is pitched up or down at random by up to this fraction, so repeats do not tire.</summary>
    public float PitchJitter { get; init; }

    /// <summary>While it sounds, everything else is turned down so that it stands out (the alarm).</summary>
    public bool Ducks { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => Samples.Length / (float)AudioMixer.SampleRate;
}
