/*
 * Tests the camera rig through its whole course: the glide to the player, the look-ahead from the
 * joystick, then the turn, ride and stop of the endgame. Level() builds the scene and fills the
 * shared rig and cam fields, so a test calls it before it reads either. The tests then let time
 * run and compare the camera's place or rotation with a goal worked out from the player, the cart
 * or the finish.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Game.Camera;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using EngineCamera = TrolleyDash.Engine.Cameras.Camera;

namespace TrolleyDash.Game.Tests.Camera;

public sealed class CameraFollowTests : GameTest
{
    private static readonly Vector3 View = new(0f, 10f, -6f);
    private CameraFollow rig = null!;
    private Transform cam = null!;

    private TestLevel Level()
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1, PlayerAt = new Vector3(-4f, 0f, 0f) }, (scene, l) =>
        {
            SceneObject camera = scene.CreateObject("Main Camera");
            camera.Tag = EngineCamera.MainTag;
            camera.AddComponent<EngineCamera>();
            cam = camera.Transform;
            SceneObject rigObj = scene.CreateObject("Rig");
            // The rig stands at the player's start plus View, (-4, 10, -6), because the expected
            // offset is the rig's distance from the player; moving only one of the two changes the
            // offset the first test expects.
            rigObj.Transform.Position = new Vector3(-4f, 0f, 0f) + View;
            rig = rigObj.AddComponent<CameraFollow>();
        });
        // The joystick still reads the thumb, but the player stays put.
        level.Movement.SetSpeed(0f);
        return level;
    }

    /// <summary>
    /// Leaves the pointer held down, so the caller steps on to see the effect and releases it. The
    /// step between press and move lets the press register at its own spot, from which the drag is
    /// measured.
    /// </summary>
    private void Hold(Vector2 drag)
    {
        Pointer.Press(new Vector2(500f, 500f));
        Step();
        Pointer.MoveTo(new Vector2(500f, 500f) + drag);
    }

    [Fact]
    public void Start_PlacesTheCamera_ThenItGlidesToThePlayerPlusTheRigsOffset()
    {
        TestLevel level = Level();
        Step();
        Assert.Equal(View, rig.defaultCameraOffset);
        Assert.Equal(View, rig.currentCameraOffset);
        // The glide may already have begun by now, hence the wide tolerance of 1.5 units.
        Assert.InRange(Vector3.Distance(cam.Position, CameraFollow.CameraStartPosition), 0f, 1.5f);

        Run(3.0);

        Assert.InRange(Vector3.Distance(cam.Position, level.Player.Transform.Position + View), 0f, 0.01f);
    }

    [Fact]
    public void LookAhead_AddsTwoUnitsAtFullDeflection_AndNothingAfterTheEndgameStart()
    {
        TestLevel level = Level();
        Run(3.0);
        // The look-ahead is measured against this settled position, so the camera must have come
        // to rest first.
        Vector3 rest = cam.Position;

        Hold(new Vector2(300f, 0f));
        Run(3.0);
        Assert.InRange(Vector3.Distance(cam.Position, rest + new Vector3(2f, 0f, 0f)), 0f, 0.01f);

        // With Required = 1 a single item, even a null one, fills the cart, and walking into it
        // then starts the endgame.
        level.Cart.ReceiveItem(null!);
        TestLevel.WalkIntoCart(level, Runtime);
        Pointer.Release();
        Step();
        Hold(new Vector2(300f, 0f));
        Step(2);
        Assert.Equal(Vector3.Zero, rig.joystickInputVector);
    }

    [Fact]
    public void Endgame_TurnsToTheEndgameViewInTwoSeconds_RidesRigidly_AndStopsAtTheFinish()
    {
        TestLevel level = Level();
        Run(1.0);
        Transform cart = level.Cart.Transform;
        Assert.Equal(cart.Rotation * Rotations.Euler(30f, 0f, 0f), rig.endgameCameraRotation);
        // The offset is given in the cart's own axes, 4 up and 3 behind, and is already known
        // before the grab.
        Assert.InRange(Vector3.Distance(rig.endgameCameraOffset, cart.TransformDirection(new Vector3(0f, 4f, -3f))), 0f, 1e-5f);

        level.Cart.ReceiveItem(null!);
        TestLevel.WalkIntoCart(level, Runtime);
        Step();
        // Just after the grab at least 1 degree must remain, which proves a gradual turn and not a
        // jump.
        Assert.InRange(Rotations.AngleBetween(rig.endgameCameraRotation, cam.Rotation), 1f, 180f);
        Run(2.0);
        Assert.InRange(Rotations.AngleBetween(rig.endgameCameraRotation, cam.Rotation), 0f, 0.01f);

        rig.FollowTheCart(7f);
        Step();
        // A smoothing time of 0 works as 0.0001 s: within a frame the camera is on its goal.
        Assert.InRange(Vector3.Distance(cart.Position + rig.endgameCameraOffset, cam.Position), 0f, 1e-3f);
        Assert.False(rig.trackRotation);

        // The cart is never launched here, so the camera has to leave it and travel to the finish
        // alone, keeping the same offset.
        rig.StopCameraOnFinish();
        Run(4.0);
        Assert.InRange(Vector3.Distance(cam.Position, GameUtils.finish!.Transform.Position + rig.endgameCameraOffset), 0f, 0.01f);
    }
}
