namespace TrolleyDash.Engine.Animation;

/// <summary>
/// A timed pose of a hierarchy of parts: keyed tracks per part path and events at moments of the clip.
/// Built in code; it becomes read-only once an animator plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    /// <summary>A clip called <paramref name="name"/> lasting <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The part tracks, in the order they were first asked for.</summary>
    public IReadOnlyList<PartTrack> Tracks => tracks;

    /// <summary>The events, in the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Whether an animator plays this clip, so it can no longer change.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The track of the part at <paramref name="path"/> ("Body/ArmL"), made on first use.</summary>
    public PartTrack Part(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (PartTrack track in tracks)
        {
            if (track.Path == path)
            {
                return track;
            }
        }

        ThrowIfFrozen();
        var created = new PartTrack(this, path);
        tracks.Add(created);
        return created;
    }

    /// <summary>
    /// At <paramref name="normalizedTime"/> (0..1) of each pass, calls the public parameterless method
    /// <paramref name="operationName"/> on the enabled components of the animated object.
    /// </summary>
    public AnimationClip AddEvent(float normalizedTime, string operationName)
    {
        ArgumentException.ThrowIfNullOrEmpty(operationName);
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event lies at a moment from 0 to 1 of the clip.");
        }

        ThrowIfFrozen();
        events.Add(new AnimationEvent(normalizedTime, operationName));
        return this;
    }

    internal void Freeze() => IsFrozen = true;

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Clip '{Name}' is already played by an animator and cannot change.");
        }
    }
}
