using System.Buffers.Binary;
using TrolleyDash.Engine.Audio;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>The samples of a WAV recording made by <see cref="WavCapture"/>, with the measures the sound tests take.</summary>
public sealed class Recording
{
    private readonly short[] samples;

    /// <summary>Reads the samples after the header of <paramref name="wav"/>.</summary>
    public Recording(byte[] wav)
    {
        int count = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)) / 2;
        samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavCapture.HeaderBytes + 2 * i));
        }
    }

    /// <summary>Samples recorded.</summary>
    public int Length => samples.Length;

    /// <summary>The sample at <paramref name="index"/>.</summary>
    public short this[int index] => samples[index];

    /// <summary>The loudest sample from <paramref name="from"/> for <paramref name="count"/> samples, as a fraction of full scale.</summary>
    public float Peak(int from = 0, int count = int.MaxValue)
    {
        int peak = 0;
        for (int i = Math.Max(0, from), end = (int)Math.Min(samples.Length, (long)from + count); i < end; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        return peak / 32768f;
    }

    /// <summary>The root-mean-square level over the samples, as a fraction of full scale.</summary>
    public float Rms(int from, int count)
    {
        double sum = 0;
        int end = (int)Math.Min(samples.Length, (long)from + count), n = 0;
        for (int i = Math.Max(0, from); i < end; i++, n++)
        {
            sum += (double)samples[i] * samples[i];
        }

        return n == 0 ? 0f : (float)Math.Sqrt(sum / n) / 32768f;
    }

    /// <summary>A level in decibels of full scale.</summary>
    public static double Db(float level) => 20 * Math.Log10(Math.Max(level, 1e-9f));
}
