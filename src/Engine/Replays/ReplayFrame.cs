using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Replays;

/// <summary>What reached the game in one frame of a recorded run.</summary>
/// <param name="FrameEnd">Game time at the frame's end (equal to the previous one while the game was held).</param>
/// <param name="Pointer">The primary pointer, keys and gamepad already turned into it.</param>
/// <param name="Commands">The key commands of the frame.</param>
/// <param name="Paused">Whether the app was in the background.</param>
/// <param name="Width">The screen's width in pixels: the pointer's pixels and the joystick's reach depend on it.</param>
/// <param name="Height">The screen's height in pixels.</param>
public readonly record struct ReplayFrame(double FrameEnd, PointerSample Pointer, Command Commands, bool Paused, int Width, int Height);
