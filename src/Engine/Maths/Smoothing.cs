using System.Numerics;

namespace TrolleyDash.Engine.Maths;

/// <summary>Critically damped smoothing of a point towards a goal, with the velocity kept by the caller.</summary>
public static class Smoothing
{
    /// <summary>Smooth-damp without a speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothSeconds, float deltaSeconds) =>
        SmoothDamp(current, goal, ref velocity, smoothSeconds, float.PositiveInfinity, deltaSeconds);

    /// <summary>Smooth-damp whose change per step is limited to <paramref name="maxSpeed"/> × smoothing time.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothSeconds, float maxSpeed, float deltaSeconds)
    {
        float t = MathF.Max(0.0001f, smoothSeconds);
        float omega = 2f / t;
        float x = omega * deltaSeconds;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = current - goal;
        float maxChange = maxSpeed * t;
        if (!float.IsPositiveInfinity(maxSpeed) && change.LengthSquared() > maxChange * maxChange)
        {
            change = Vector3.Normalize(change) * maxChange;
        }

        Vector3 clampedGoal = current - change;
        Vector3 temp = (velocity + omega * change) * deltaSeconds;
        velocity = (velocity - omega * temp) * k;
        Vector3 result = clampedGoal + (change + temp) * k;

        // The overshoot guard compares against the true goal, not the speed-limited one.
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
