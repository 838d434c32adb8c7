using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Audio;

/// <summary>
/// Makes a sound in code by adding parts into a buffer: tones that glide in pitch, and filtered noise, each with its
/// own envelope. The same calls always make the same samples (the noise has its own fixed seed).
/// </summary>
public sealed class SoundBuilder
{
    private readonly float[] samples;
    private readonly GameRandom noise = new(0x1E3779B9);

    /// <summary>An empty sound of <paramref name="seconds"/>.</summary>
    public SoundBuilder(float seconds)
    {
        if (!(seconds > 0f) || seconds > 60f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound lasts more than 0 and at most 60 seconds.");
        }

        samples = new float[(int)(seconds * AudioMixer.SampleRate)];
    }

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public SoundBuilder Tone(float start, float length, float fromHz, float toHz, Wave wave, Envelope envelope, float gain)
    {
        (int first, int count) = Span(start, length);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)AudioMixer.SampleRate;
            float hz = fromHz + (toHz - fromHz) * (t / length);
            phase += hz / AudioMixer.SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            samples[first + i] += Shape(wave, p) * envelope.At(t, length) * gain;
        }

        return this;
    }

    /// <summary>
    /// Adds noise from <paramref name="start"/> for <paramref name="length"/> seconds; <paramref name="brightness"/>
    /// in (0, 1] opens a one-pole low-pass filter from dull thuds (small) to hiss (1).
    /// </summary>
    public SoundBuilder Noise(float start, float length, float brightness, Envelope envelope, float gain)
    {
        (int first, int count) = Span(start, length);
        float k = Math.Clamp(brightness, 0.001f, 1f);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)AudioMixer.SampleRate;
            low += (noise.Range(-1f, 1f) - low) * k;
            samples[first + i] += low * envelope.At(t, length) * gain;
        }

        return this;
    }

    /// <summary>The finished samples, kept within [−1, 1].</summary>
    public float[] Build()
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return samples;
    }

    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(p * MathF.Tau),
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Wave.Square => p < 0.5f ? 0.6f : -0.6f,
        _ => (2f * p - 1f) * 0.7f,
    };

    private (int First, int Count) Span(float start, float length)
    {
        int first = Math.Clamp((int)(start * AudioMixer.SampleRate), 0, samples.Length);
        int count = Math.Clamp((int)(length * AudioMixer.SampleRate), 0, samples.Length - first);
        return (first, count);
    }
}
