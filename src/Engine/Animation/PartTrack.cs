using System.Numerics;
using System.Runtime.InteropServices;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Animation;

/// <summary>
/// The keys of one part of an animated hierarchy: local position, rotation and scale over the clip's seconds.
/// A channel without keys leaves that property at the part's rest value.
/// </summary>
public sealed class PartTrack
{
    private readonly List<Key<Vector3>> positions = new();
    private readonly List<Key<Quaternion>> rotations = new();
    private readonly List<Key<Vector3>> scales = new();

    internal PartTrack(AnimationClip clip, string path)
    {
        Clip = clip;
        Path = path;
    }

    /// <summary>The clip this track belongs to.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The part's name path under the animated object ("Body/ArmL"; empty for the object itself).</summary>
    public string Path { get; }

    /// <summary>Adds a local position key at <paramref name="seconds"/> into the clip.</summary>
    public PartTrack Position(float seconds, Vector3 value)
    {
        Insert(positions, seconds, value);
        return this;
    }

    /// <summary>Adds a local rotation key at <paramref name="seconds"/> into the clip.</summary>
    public PartTrack Rotation(float seconds, Quaternion value)
    {
        Insert(rotations, seconds, Quaternion.Normalize(value));
        return this;
    }

    /// <summary>Adds a local rotation key given as angles in degrees (applied Z, X, Y).</summary>
    public PartTrack Rotation(float seconds, Vector3 eulerDegrees) => Rotation(seconds, Rotations.Euler(eulerDegrees));

    /// <summary>Adds a local scale key at <paramref name="seconds"/> into the clip.</summary>
    public PartTrack Scale(float seconds, Vector3 value)
    {
        Insert(scales, seconds, value);
        return this;
    }

    /// <summary>The position at <paramref name="seconds"/> (linear between keys, held before the first and after the last).</summary>
    public Vector3 SamplePosition(float seconds, Vector3 rest) => SampleVector(positions, seconds, rest);

    /// <summary>The scale at <paramref name="seconds"/>.</summary>
    public Vector3 SampleScale(float seconds, Vector3 rest) => SampleVector(scales, seconds, rest);

    /// <summary>The rotation at <paramref name="seconds"/> (normalised lerp along the shorter way).</summary>
    public Quaternion SampleRotation(float seconds, Quaternion rest)
    {
        ReadOnlySpan<Key<Quaternion>> keys = CollectionsMarshal.AsSpan(rotations);
        if (keys.Length == 0)
        {
            return rest;
        }

        int i = Segment(keys, seconds, out float t);
        return i + 1 < keys.Length ? Nlerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value;
    }

    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        return Rotations.Blend(a, b, t);
    }

    private static Vector3 SampleVector(List<Key<Vector3>> list, float seconds, Vector3 rest)
    {
        ReadOnlySpan<Key<Vector3>> keys = CollectionsMarshal.AsSpan(list);
        if (keys.Length == 0)
        {
            return rest;
        }

        int i = Segment(keys, seconds, out float t);
        return i + 1 < keys.Length ? Vector3.Lerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value;
    }

    /// <summary>The key at or before <paramref name="seconds"/> and how far towards the next one the moment lies.</summary>
    private static int Segment<T>(ReadOnlySpan<Key<T>> keys, float seconds, out float t)
    {
        t = 0f;
        if (seconds <= keys[0].Time)
        {
            return 0;
        }

        if (seconds >= keys[^1].Time)
        {
            return keys.Length - 1;
        }

        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= seconds)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = keys[hi].Time - keys[lo].Time;
        t = span > 0f ? (seconds - keys[lo].Time) / span : 0f;
        return lo;
    }

    private void Insert<T>(List<Key<T>> keys, float seconds, T value)
    {
        Clip.ThrowIfFrozen();
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > Clip.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"A key of clip '{Clip.Name}' lies within 0..{Clip.Length} seconds.");
        }

        int at = keys.Count;
        while (at > 0 && keys[at - 1].Time > seconds)
        {
            at--;
        }

        if (at > 0 && keys[at - 1].Time == seconds)
        {
            keys[at - 1] = new Key<T>(seconds, value);
        }
        else
        {
            keys.Insert(at, new Key<T>(seconds, value));
        }
    }

    private readonly record struct Key<T>(float Time, T Value);
}
