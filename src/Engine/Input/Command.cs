namespace TrolleyDash.Engine.Input;

/// <summary>What keys and gamepad buttons ask of the game besides the pointer; several may come in one frame.</summary>
[Flags]
public enum Command
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Move the focus to the next button.</summary>
    FocusNext = 1,

    /// <summary>Move the focus to the previous button.</summary>
    FocusPrevious = 2,

    /// <summary>Press the focused button.</summary>
    Press = 4,

    /// <summary>The platform's back key (<see cref="Devices.Device.PressBack"/>).</summary>
    Back = 8,

    /// <summary>The mute key (<see cref="Devices.Device.PressMute"/>).</summary>
    Mute = 16,
}

/// <summary>A pointer source that also brings the frame's key commands (keys and gamepads, a replay).</summary>
public interface ICommandSource
{
    /// <summary>The commands of the frame whose pointer was sampled last.</summary>
    Command Commands();
}
