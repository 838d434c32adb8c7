using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Player;

/// <summary>
/// Drives the player character's rigid body from the joystick: full speed at full deflection, screen x to world x
/// and screen y to world z whatever the camera does, and an instant turn to face where it moves.
/// </summary>
[FramePhase(FramePhase.TakeInput)]
public sealed class PlayerMovement : Component
{
    // Below this squared input length the character keeps its facing, so a resting thumb does not spin it.
    private const float TurnThreshold = 2.5e-05f;

    /// <summary>The joystick read every frame; found in the scene at start when not set.</summary>
    public Joystick? joystickInput;

    /// <summary>Speed at full joystick deflection, in world units per second.</summary>
    public float speed { get; set; } = 5f;

    /// <summary>The character's own rigid body, taken at start.</summary>
    public Rigidbody? rb;

    /// <summary>This frame's joystick input: x and z in [−1, 1], length at most 1, y always 0.</summary>
    public Vector3 movementVector;

    /// <summary>The current ground speed: <see cref="speed"/> × the length of <see cref="movementVector"/>.</summary>
    public float GetSpeed() => speed * movementVector.Length();

    /// <summary>Sets <see cref="speed"/>.</summary>
    public void SetSpeed(float value) => speed = value;

    /// <summary>Stops the character for good: physics no longer moves it and this component stops steering.</summary>
    public void Freeze()
    {
        if (rb is not null)
        {
            rb.CollisionDetection = CollisionDetection.ContinuousSpeculative;
            rb.IsKinematic = true;
            rb.Interpolate = false;
            // A kinematic body still travels at its velocity: stopping for good needs it at rest.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        Enabled = false;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.IsKinematic = false;
        }

        if (!joystickInput.IsAlive())
        {
            joystickInput = Runtime!.FindFirst<Joystick>();
        }

        if (joystickInput is not null && GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnEndGameStarted += joystickInput.DisableJoystick;
            GameUtils.gameStateController.OnLoseGame += joystickInput.DisableJoystick;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (joystickInput is not null)
        {
            movementVector = joystickInput.GetHorizontalInput();
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (rb is null)
        {
            return;
        }

        // All three components are replaced: the character never keeps a vertical speed.
        rb.Velocity = speed * movementVector;
        if (movementVector.LengthSquared() > TurnThreshold)
        {
            rb.Rotation = Rotations.LookRotation(Vector3.Normalize(movementVector));
        }
    }
}
