/*
 * Drives the on-screen joystick with a simulated finger and checks the input vector it reports and
 * where its ring and knob stand. Each test presses at one point, runs a frame so that the ring
 * takes that point as its centre, and only then drags. A drag is therefore measured from the
 * press, and merging the two frames would leave nothing to measure.
 */
using System.Numerics;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

public sealed class JoystickTests : GameTest
{
    private static readonly Vector2 Down = new(400f, 600f);

    /// <summary>
    /// Finger, expected input, knob position. The rows fit a radius of 150 pixels: 75 to the right
    /// gives 75 / 150 = 0.5, and 300 up is cut to length 1 with the knob at 150. The offset (-90,
    /// -120) is exactly 150 long, so it passes uncut. Screen Y becomes world Z.
    /// </summary>
    public static TheoryData<Vector2, Vector3, Vector2> Drags => new()
    {
        { Down, Vector3.Zero, Down },
        { Down + new Vector2(75f, 0f), new Vector3(0.5f, 0f, 0f), Down + new Vector2(75f, 0f) },
        { Down + new Vector2(0f, 300f), new Vector3(0f, 0f, 1f), Down + new Vector2(0f, 150f) },
        { Down + new Vector2(-90f, -120f), new Vector3(-0.6f, 0f, -0.8f), Down + new Vector2(-90f, -120f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void HeldFinger_GivesScaledInput_KnobClampedToRadius(Vector2 finger, Vector3 expected, Vector2 knob)
    {
        TestLevel level = TestLevel.Load(Runtime);
        Pointer.Press(Down);
        Step();
        Pointer.MoveTo(finger);
        Step();

        Vector3 input = level.Joystick.GetHorizontalInput();
        Assert.Equal(expected.X, input.X, 4);
        Assert.Equal(0f, input.Y);
        Assert.Equal(expected.Z, input.Z, 4);
        // The ring stays at the press point even when the finger goes past the radius.
        Assert.Equal(new Vector3(Down, 0f), level.Joystick.Transform.Position);
        Vector3 at = level.Knob.Transform.Position;
        Assert.Equal(knob.X, at.X, 3);
        Assert.Equal(knob.Y, at.Y, 3);
        Assert.True(level.Joystick.GetComponent<UiImage>()!.Enabled);
        Assert.True(level.Knob.GetComponent<UiImage>()!.Enabled);
    }

    [Fact]
    public void ReleaseFrame_ZeroInput_HidesRingAndKnob()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Pointer.Press(Down);
        Step();
        Pointer.MoveTo(Down + new Vector2(100f, 0f));
        Step();

        Pointer.Release();
        Step();

        Assert.Equal(Vector3.Zero, level.Joystick.GetHorizontalInput());
        Assert.Equal(level.Joystick.Transform.Position, level.Knob.Transform.Position);
        Assert.False(level.Joystick.GetComponent<UiImage>()!.Enabled);
        Assert.False(level.Knob.GetComponent<UiImage>()!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EndgameStartOrLoss_DisablesJoystickForGood(bool loss)
    {
        TestLevel level = TestLevel.Load(Runtime);
        Pointer.Press(Down);
        Step();
        Pointer.MoveTo(Down + new Vector2(100f, 0f));
        Step();

        if (loss)
        {
            // Three points are the player's whole health, so one call loses the level without
            // waiting out the protection between strikes.
            level.PlayerHealth.TakeDamage(3);
        }
        else
        {
            level.Cart.PrepareForEndgame();
            TestLevel.WalkIntoCart(level, Runtime);
        }

        // A complete new gesture, because merely dropping the held finger would also give zero
        // input. The joystick must ignore a fresh press as well.
        Pointer.Release();
        Step();
        Pointer.Press(Down);
        Step();
        Pointer.MoveTo(Down + new Vector2(0f, 100f));
        Step();

        Assert.Equal(Vector3.Zero, level.Joystick.GetHorizontalInput());
        Assert.False(level.Joystick.SceneObject.ActiveSelf);
        Assert.False(level.Knob.ActiveSelf);
    }
}
