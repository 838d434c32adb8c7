using System.Numerics;
using TrolleyDash.Engine.Devices;

namespace TrolleyDash.Engine.Input;

/// <summary>One frame's reading of the devices behind the pointer: the real pointer, the steering keys, a stick, a tap.</summary>
/// <param name="Real">The mouse (or touch) as a pointer.</param>
/// <param name="Up">A key steering up is down.</param>
/// <param name="Down">A key steering down is down.</param>
/// <param name="Left">A key steering left is down.</param>
/// <param name="Right">A key steering right is down.</param>
/// <param name="Stick">The gamepad's left stick, y up, each axis in [−1, 1].</param>
/// <param name="Tap">A tap key or button went down this frame (and no focused button took it).</param>
/// <param name="Commands">The frame's key commands.</param>
public readonly record struct PadReading(PointerSample Real, bool Up, bool Down, bool Left, bool Right, Vector2 Stick, bool Tap,
    Command Commands = Command.None);

/// <summary>Reads the devices behind the pointer once per frame.</summary>
public interface IPadDevice
{
    /// <summary>This frame's reading.</summary>
    PadReading Read();
}

/// <summary>The primary pointer from a device reading: the mouse, or keys and a stick as a press-and-drag (<see cref="PadPointer"/>).</summary>
public sealed class PadSource : IPointerSource, ICommandSource
{
    private readonly IPadDevice device;
    private readonly Screen screen;
    private readonly Pointer pointer;
    private readonly PadPointer pad = new();
    private Command commands;

    /// <summary>A pointer from <paramref name="device"/>, dragging across <paramref name="screen"/> as far as <paramref name="pointer"/>'s reach.</summary>
    public PadSource(IPadDevice device, Screen screen, Pointer pointer)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        this.screen = screen ?? throw new ArgumentNullException(nameof(screen));
        this.pointer = pointer ?? throw new ArgumentNullException(nameof(pointer));
    }

    /// <inheritdoc/>
    public Command Commands() => commands;

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        PadReading r = device.Read();
        commands = r.Commands;
        Vector2 deflection = Steering.Combine(Steering.FromKeys(r.Up, r.Down, r.Left, r.Right), Steering.FromStick(r.Stick));
        return pad.Next(r.Real, deflection, r.Tap, PadPointer.AnchorFor(screen.Size), pointer.DragReach);
    }
}
