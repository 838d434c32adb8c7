/*
 * Checks that keys and a pad's stick steer through the same joystick as a finger does. PadSource
 * turns each reading of the fake pad into pointer input, and the tests look at the joystick, the
 * knob and the player's body. The fake returns its last reading on every call, so a key stays held
 * until a test replaces the reading. Several frames follow each change, since a key's first frame
 * only puts the finger down.
 */
using System.Numerics;
using TrolleyDash.Engine.Input;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

public sealed class PadSteeringTests : GameTest
{
    private readonly FakePad pad = new();

    public PadSteeringTests()
    {
        Runtime.PointerSource = new PadSource(pad, Runtime.Screen, Runtime.Pointer);
    }

    /// <summary>
    /// Keys held, stick, expected input. Two keys at right angles give 0.7071 on each axis, so a
    /// diagonal is no faster, and opposite keys cancel out. The stick rows fit a dead zone of 0.15
    /// with the rest stretched to full range: (0.575 - 0.15) / 0.85 = 0.5, while (0.1, 0.05) is
    /// only 0.11 long and gives nothing. In the last row the key wins over the stick.
    /// </summary>
    public static TheoryData<string, Vector2, Vector3> Cases => new()
    {
        { "W", Vector2.Zero, new Vector3(0f, 0f, 1f) },
        { "S", Vector2.Zero, new Vector3(0f, 0f, -1f) },
        { "A", Vector2.Zero, new Vector3(-1f, 0f, 0f) },
        { "WD", Vector2.Zero, new Vector3(0.70710677f, 0f, 0.70710677f) },
        { "SA", Vector2.Zero, new Vector3(-0.70710677f, 0f, -0.70710677f) },
        { "AD", Vector2.Zero, Vector3.Zero },
        { "", new Vector2(0.575f, 0f), new Vector3(0.5f, 0f, 0f) },
        { "", new Vector2(0f, -1f), new Vector3(0f, 0f, -1f) },
        { "", new Vector2(0.6f, 0.8f), new Vector3(0.6f, 0f, 0.8f) },
        { "", new Vector2(0.1f, 0.05f), Vector3.Zero },
        { "W", new Vector2(1f, 0f), new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeysAndStick_GiveTheJoystickTheDeflectionADragGives(string keys, Vector2 stick, Vector3 expected)
    {
        TestLevel level = TestLevel.Load(Runtime);
        pad.Reading = Held(keys, stick);
        Step(3);

        Vector3 input = level.Joystick.GetHorizontalInput();
        Assert.Equal(expected.X, input.X, 4);
        Assert.Equal(expected.Z, input.Z, 4);
        // Without deflection the knob is hidden, so its offset is compared only while steering.
        bool steering = expected != Vector3.Zero;
        Assert.Equal(steering, level.Knob.GetComponent<Engine.UI.UiImage>()!.Enabled);
        if (steering)
        {
            Vector3 knobOffset = level.Knob.Transform.Position - level.Joystick.Transform.Position;
            Assert.Equal(expected.X * level.Joystick.joystickRadiusInPixels, knobOffset.X, 2);
            Assert.Equal(expected.Z * level.Joystick.joystickRadiusInPixels, knobOffset.Y, 2);
        }
    }

    [Fact]
    public void ReleasingTheKey_StopsThePlayer()
    {
        TestLevel level = TestLevel.Load(Runtime);
        pad.Reading = Held("D", Vector2.Zero);
        Step(3);
        Assert.True(level.Movement.rb!.Velocity.X > 0f);

        pad.Reading = Held("", Vector2.Zero);
        Step(3);
        Assert.Equal(0f, level.Movement.rb.Velocity.X);
    }

    /// <summary>
    /// Each letter is looked up by itself, so their order is free, but they must be capitals; an
    /// empty string means no key is held.
    /// </summary>
    internal static PadReading Held(string keys, Vector2 stick) =>
        new(default, keys.Contains('W'), keys.Contains('S'), keys.Contains('A'), keys.Contains('D'), stick, false);

    internal sealed class FakePad : IPadDevice
    {
        public PadReading Reading { get; set; }

        public PadReading Read() => Reading;
    }
}
