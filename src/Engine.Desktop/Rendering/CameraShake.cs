using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The desktop's vibration: a short shake of the drawn camera that fades out. It only moves the view used for
/// drawing, never the camera the game reads.
/// </summary>
internal sealed class CameraShake
{
    /// <summary>Seconds one vibration lasts.</summary>
    public const float Duration = 0.35f;

    /// <summary>The largest offset, in world units.</summary>
    public const float Amplitude = 0.22f;

    private double startedAt = double.NegativeInfinity;

    /// <summary>Starts (or restarts) a shake at game time <paramref name="now"/>.</summary>
    public void Start(double now) => startedAt = now;

    /// <summary>Whether a shake is running at <paramref name="now"/>.</summary>
    public bool IsActive(double now) => now >= startedAt && now - startedAt < Duration;

    /// <summary>The offset of the camera at <paramref name="now"/>, across the view of a camera turned by <paramref name="rotation"/>.</summary>
    public Vector3 Offset(double now, Quaternion rotation)
    {
        if (!IsActive(now))
        {
            return Vector3.Zero;
        }

        float t = (float)(now - startedAt);
        float fade = 1f - t / Duration;
        float strength = Amplitude * fade * fade;
        // Two unrelated frequencies so the shake does not read as a circle.
        var local = new Vector3(MathF.Sin(t * 97f), MathF.Sin(t * 71f + 1.7f), 0f) * strength;
        return Vector3.Transform(local, rotation);
    }
}
