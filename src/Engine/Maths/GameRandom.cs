using System.Numerics;

namespace TrolleyDash.Engine.Maths;

/// <summary>
/// The engine's one shared random generator (xoshiro128**), seedable so that a run can be replayed.
/// Its sequence is fixed by this code, not by the runtime's <see cref="System.Random"/>.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>A generator started from <paramref name="seed"/>.</summary>
    public GameRandom(int seed = 0) => Reseed(seed);

    /// <summary>The seed the generator was last started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    /// <summary>An integer drawn uniformly from [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min);
        // Multiply-shift keeps the bias below 2^-32 of the span, invisible at game sizes.
        ulong pick = (NextUInt() * span) >> 32;
        return (int)((long)min + (long)pick);
    }

    /// <summary>A float drawn uniformly from [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float drawn uniformly from [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A point drawn uniformly inside the unit disc.</summary>
    public Vector2 InsideUnitCircle()
    {
        float r = MathF.Sqrt(Value());
        float a = Value() * MathF.Tau;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
