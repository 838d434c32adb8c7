using System.Numerics;
using TrolleyDash.Engine.Input;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

/// <summary>
/// How many frames after the input frame the runner's velocity answers, at frames as long as a physics step so that
/// every frame has one: a drag in the frame its sample arrives, a key in the next (its first frame puts the finger down).
/// </summary>
public sealed class InputLatencyTests() : GameTest(frame: 0.02f)
{
    private static readonly Vector2 Down = new(400f, 600f);

    [Fact]
    public void ADrag_SetsTheVelocityInItsOwnFrame()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Pointer.Press(Down);
        Step();

        Pointer.MoveTo(Down + new Vector2(75f, 0f));
        Assert.Equal(0, FramesLaterUntilMoving(level));
        Assert.Equal(2.5f, level.Movement.rb!.Velocity.X, 3);
    }

    [Fact]
    public void AKey_SetsTheVelocityOneFrameLater_AndItsReachIsTheJoysticksFromTheFirstFrame()
    {
        var pad = new PadSteeringTests.FakePad();
        Runtime.PointerSource = new PadSource(pad, Runtime.Screen, Runtime.Pointer);
        TestLevel level = TestLevel.Load(Runtime);
        level.Joystick.joystickRadiusInPixels = 200f;

        pad.Reading = PadSteeringTests.Held("D", Vector2.Zero);
        Assert.Equal(1, FramesLaterUntilMoving(level));
        // The key drags exactly as far as the stick reaches, so it steers at full speed from its first drag.
        Assert.Equal(level.Movement.speed, level.Movement.rb!.Velocity.X, 3);
    }

    // Frames run after the one that carried the input before the runner moves.
    private int FramesLaterUntilMoving(TestLevel level)
    {
        for (int later = 0; later < 10; later++)
        {
            Step();
            if (level.Movement.rb!.Velocity.X > 0f)
            {
                return later;
            }
        }

        return -1;
    }
}
