/*
 * Checks how a held drag becomes velocity and facing of the player's body, and how freezing ends
 * both. The tests press, drag and leave the finger down, so the same input lasts through the
 * simulated time that follows. Expected values rest on a joystick radius of 150 pixels and a full
 * speed of 5 units per second.
 */
using System.Numerics;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

public sealed class PlayerMovementTests : GameTest
{
    private static readonly Vector2 Down = new(400f, 600f);

    /// <summary>
    /// Press and drag need a frame each, because the first one sets the centre that the offset is
    /// measured from.
    /// </summary>
    private TestLevel Hold(Vector2 offset)
    {
        TestLevel level = TestLevel.Load(Runtime);
        Pointer.Press(Down);
        Step();
        Pointer.MoveTo(Down + offset);
        Step();
        return level;
    }

    [Fact]
    public void NoTouch_NoVelocity_FacingKept()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Quaternion facing = level.Player.Transform.Rotation;

        Run(0.5);

        Rigidbody body = level.Movement.rb!;
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        Assert.Equal(facing, level.Player.Transform.Rotation);
    }

    [Fact]
    public void HalfDeflectionRight_MovesAtHalfSpeed_FacingPlusX()
    {
        TestLevel level = Hold(new Vector2(75f, 0f));
        Vector3 start = level.Player.Transform.Position;

        Run(1.0);

        // Half the radius gives 75 / 150 * 5 = 2.5. One second should then cover about 2.5 units,
        // and the range below allows 0.2 either way.
        Assert.Equal(2.5f, level.Movement.rb!.Velocity.X, 2);
        Assert.Equal(0f, level.Movement.rb.Velocity.Z, 2);
        Assert.InRange(level.Player.Transform.Position.X - start.X, 2.3f, 2.7f);
        Vector3 forward = level.Player.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(0f, forward.Z, 3);
    }

    [Theory]
    [InlineData(0.6f, false)] // input length 0.004: squared 0.000016 stays under the threshold
    [InlineData(0.9f, true)]  // input length 0.006: squared 0.000036 turns
    public void TinyInput_TurnsOnlyAboveThreshold(float pixelsRight, bool turns)
    {
        TestLevel level = Hold(new Vector2(pixelsRight, 0f));
        Run(0.2);

        Vector3 forward = level.Player.Transform.Forward;
        // The player starts out facing +Z, so an ignored input leaves forward at (0, 0, 1).
        Assert.Equal(turns ? 1f : 0f, forward.X, 3);
        Assert.Equal(turns ? 0f : 1f, forward.Z, 3);
    }

    [Fact]
    public void Freeze_StopsForGood_GetSpeedKeepsLastInput()
    {
        TestLevel level = Hold(new Vector2(0f, 150f));
        Run(0.3);

        level.Movement.Freeze();
        Vector3 at = level.Player.Transform.Position;
        // Turns the held drag from up to right after the freeze; a player that still listened
        // would move and face +X.
        Pointer.MoveTo(Down + new Vector2(150f, 0f));
        Run(0.5);

        Rigidbody body = level.Movement.rb!;
        Assert.True(body.IsKinematic);
        Assert.False(body.Interpolate);
        Assert.Equal(CollisionDetection.ContinuousSpeculative, body.CollisionDetection);
        Assert.Equal(at, level.Player.Transform.Position);
        Assert.Equal(0f, level.Player.Transform.Forward.X, 3);
        // Still the full speed of the last input, although the body stands still.
        Assert.Equal(5f, level.Movement.GetSpeed(), 3);
    }
}
