namespace TrolleyDash.Engine.Audio;

/// <summary>
/// Loudness over a sound's life: a linear rise over <see cref="Attack"/>, then an exponential fall with time constant
/// <see cref="Decay"/> towards <see cref="Sustain"/>, and a short fade at the very end so no sound ends in a click.
/// </summary>
/// <param name="Attack">Seconds to full loudness.</param>
/// <param name="Decay">Seconds for the fall to lose about two thirds of its way to the sustain level.</param>
/// <param name="Sustain">The level the fall settles at, 0 for a percussive sound.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f)
{
    /// <summary>Seconds of the fade-out at the end of each part.</summary>
    public const float EndFade = 0.006f;

    /// <summary>The level <paramref name="t"/> seconds into a part of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        float level = t < Attack ? t / Attack : Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / Math.Max(Decay, 1e-4f));
        float tail = length - t;
        return tail < EndFade ? level * Math.Max(0f, tail / EndFade) : level;
    }
}
