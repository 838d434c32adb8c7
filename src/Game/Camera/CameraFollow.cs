using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;

namespace TrolleyDash.Game.Camera;

/// <summary>
/// Keeps the camera at a fixed offset from its target and looking at it, smoothed a little. It follows the drawn
/// (interpolated) pose of the target's body, so the view does not shake between physics steps.
/// </summary>
[StandIn("the full camera rig with look-ahead and the endgame views")]
public sealed class CameraFollow : Component
{
    private Vector3 velocity;
    private Rigidbody? body;
    private bool placed;

    /// <summary>The object followed.</summary>
    public SceneObject? target;

    /// <summary>The camera's place relative to the target, in world axes.</summary>
    public Vector3 offset = new(0f, 12.5f, -6.5f);

    /// <summary>The point looked at, relative to the target: a little ahead, so more of the shop shows in front.</summary>
    public Vector3 lookOffset = new(0f, 0f, 2f);

    /// <summary>Smoothing time in seconds; 0 follows rigidly.</summary>
    public float smoothTime = 0.12f;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        body = target?.GetComponent<Rigidbody>();
        Follow(snap: true);
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame() => Follow(snap: false);

    private void Follow(bool snap)
    {
        if (!target.IsAlive())
        {
            return;
        }

        Vector3 at = body is { IsDestroyed: false, Interpolate: true } ? body.InterpolatedPosition : target.Transform.Position;
        Vector3 goal = at + offset;
        Transform.Position = snap || !placed || smoothTime <= 0f
            ? goal
            : Smoothing.SmoothDamp(Transform.Position, goal, ref velocity, smoothTime, Time.DeltaSeconds);
        placed = true;
        // The offset never changes, so the view keeps one fixed angle.
        Transform.Rotation = Rotations.LookRotation(lookOffset - offset);
    }
}
