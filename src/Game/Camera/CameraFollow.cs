using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;
using EngineCamera = TrolleyDash.Engine.Cameras.Camera;

namespace TrolleyDash.Game.Camera;

/// <summary>
/// The level's camera rig. After every frame it glides the main camera towards its target plus an offset: in play the
/// player, with a look-ahead in the joystick's direction; at the endgame start it flies to the cart and turns to the
/// endgame view; when the tapping ends it rides with the cart; when the cart crosses the finish it stops there.
/// </summary>
/// <remarks>
/// The rig moves the main camera, not its own object: the play offset is the rig's own position minus the player's,
/// so a level places the rig at the player's start plus the view it wants. The endgame offset and view are taken from
/// the cart as it stands at the start of the level.
/// </remarks>
public sealed class CameraFollow : Component
{
    /// <summary>Where the main camera is put at start, before it glides to its first goal.</summary>
    public static readonly Vector3 CameraStartPosition = new(0f, 6.4f, -1.89f);

    /// <summary>The endgame offset in the cart's own axes: above and behind it.</summary>
    public static readonly Vector3 EndgameLocalOffset = new(0f, 4f, -3f);

    /// <summary>How far the endgame view looks down from the cart's facing, in degrees.</summary>
    public const float EndgamePitchDegrees = 30f;

    private SceneObject? bodyOwner;
    private Rigidbody? targetBody;

    /// <summary>The object followed: the player, the cart or the finish marker.</summary>
    public SceneObject? target;

    /// <summary>Play-mode offset: the rig's position minus the player's, taken at start.</summary>
    public Vector3 defaultCameraOffset;

    /// <summary>The rig's own rotation at start; recorded only.</summary>
    public Quaternion defaultCameraRotation = Quaternion.Identity;

    /// <summary>Endgame offset: the cart's local (0, 4, −3) in world axes, taken at start.</summary>
    public Vector3 endgameCameraOffset;

    /// <summary>Endgame view: the cart's rotation at start, pitched 30 degrees down.</summary>
    public Quaternion endgameCameraRotation = Quaternion.Identity;

    /// <summary>The offset in force.</summary>
    public Vector3 currentCameraOffset;

    /// <summary>The joystick input, refreshed every frame.</summary>
    public Vector3 joystickInputVector;

    /// <summary>The camera that is moved and turned.</summary>
    public EngineCamera? cameraMain;

    /// <summary>The scene's joystick.</summary>
    public Joystick? joystickInput;

    /// <summary>When set, the camera's rotation is driven every frame.</summary>
    public bool trackRotation;

    /// <summary>When set, <see cref="lerpValue"/> is driven by a timer.</summary>
    public bool trackLerpValue;

    /// <summary>When set, the joystick look-ahead is added to the goal.</summary>
    public bool trackJoystickOffset = true;

    /// <summary>World units of look-ahead per unit of joystick deflection.</summary>
    public float joystickOffsetMultiplier = 2f;

    /// <summary>Rotation blend factor, 0..1.</summary>
    public float lerpValue;

    /// <summary>Velocity state of the position smoothing; never reset after start.</summary>
    public Vector3 cameraVelocity;

    /// <summary>Smoothing time of the position in seconds.</summary>
    public float smoothTime = 0.125f;

    /// <summary>Length of the timed rotation blend in seconds.</summary>
    public float lerpTime = 1f;

    /// <summary>Time elapsed in the timed rotation blend.</summary>
    public float currentLerpTime;

    /// <summary>Where the timed rotation blend starts.</summary>
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>The play preset: follow the player with the look-ahead.</summary>
    public void SetEarlyGameVariables()
    {
        target = GameUtils.player?.SceneObject;
        smoothTime = 0.25f;
        trackRotation = false;
        trackLerpValue = false;
        lerpValue = 0.1f;
        trackJoystickOffset = true;
    }

    /// <summary>Handler of the endgame start: glide to the cart and turn to the endgame view over two seconds.</summary>
    public void FlyToTheCart()
    {
        EndgamePreset(GameUtils.cart?.SceneObject, 1f, tracking: true, 0.03f);
        lerpTime = 2f;
        currentLerpTime = 0f;
        if (cameraMain is not null)
        {
            startRotation = cameraMain.Transform.Rotation;
        }
    }

    /// <summary>Handler of the end of the tapping: ride rigidly with the cart; the value is not used.</summary>
    public void FollowTheCart(float value) => EndgamePreset(GameUtils.cart?.SceneObject, 0f, tracking: false, 1f);

    /// <summary>Handler of the cart crossing the finish: glide to the finish marker and stay there.</summary>
    public void StopCameraOnFinish() => EndgamePreset(GameUtils.finish, 0.5f, tracking: false, 0.01f);

    // The endgame modes differ only in what they follow, how softly, whether the timed turn runs, and the blend.
    private void EndgamePreset(SceneObject? follow, float smoothing, bool tracking, float lerp)
    {
        target = follow;
        currentCameraOffset = endgameCameraOffset;
        smoothTime = smoothing;
        trackRotation = tracking;
        trackLerpValue = tracking;
        lerpValue = lerp;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        cameraVelocity = Vector3.Zero;
        cameraMain = Runtime!.MainCamera;
        if (cameraMain is not null)
        {
            cameraMain.Transform.Position = CameraStartPosition;
            startRotation = cameraMain.Transform.Rotation;
        }

        joystickInput = Runtime.FindFirst<Joystick>();
        SetEarlyGameVariables();
        Vector3 playerAt = GameUtils.player?.Transform.Position ?? Vector3.Zero;
        defaultCameraOffset = Transform.Position - playerAt;
        defaultCameraRotation = Transform.Rotation;
        if (GameUtils.cart is { } cart)
        {
            Transform c = cart.Transform;
            endgameCameraRotation = c.Rotation * Rotations.Euler(EndgamePitchDegrees, 0f, 0f);
            endgameCameraOffset = c.TransformDirection(EndgameLocalOffset * c.LossyScale);
        }

        currentCameraOffset = defaultCameraOffset;
        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnEndGameStarted += FlyToTheCart;
        }

        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnCartCrossedFinish += StopCameraOnFinish;
        }

        if (GameUtils.endgameUI.IsAlive())
        {
            GameUtils.endgameUI.OnEndgameTappingEnded += FollowTheCart;
        }

        currentLerpTime = 0f;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (joystickInput is not null)
        {
            joystickInputVector = joystickInput.GetHorizontalInput();
        }
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        float dt = Time.DeltaSeconds;
        if (trackLerpValue)
        {
            if (currentLerpTime >= lerpTime)
            {
                lerpValue = 1f;
            }
            else
            {
                // Not clamped here: the blend clamps the frame that passes the end.
                currentLerpTime += dt;
                lerpValue = currentLerpTime / lerpTime;
            }
        }

        if (cameraMain is null || !target.IsAlive())
        {
            return;
        }

        Vector3 goal = TargetPosition(target) + currentCameraOffset;
        if (trackJoystickOffset)
        {
            goal += joystickInputVector * joystickOffsetMultiplier;
        }

        Transform cam = cameraMain.Transform;
        cam.Position = Smoothing.SmoothDamp(cam.Position, goal, ref cameraVelocity, smoothTime, dt);
        if (trackRotation)
        {
            Quaternion from = trackLerpValue ? startRotation : cam.Rotation;
            cam.Rotation = Rotations.Blend(from, endgameCameraRotation, lerpValue);
        }
    }

    // Where the target is drawn: an interpolating body between its last two steps, so the view does not judder.
    // The body is looked up when the target changes, not every frame.
    private Vector3 TargetPosition(SceneObject followed)
    {
        if (followed != bodyOwner)
        {
            bodyOwner = followed;
            targetBody = followed.GetComponent<Rigidbody>();
        }

        return targetBody is { IsDestroyed: false, Interpolate: true } body ? body.InterpolatedPosition : followed.Transform.Position;
    }
}
