using Raylib_cs;
using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Desktop.Input;

/// <summary>
/// The mouse's left button as the primary pointer (touch screens that report as the mouse included),
/// read from raylib's input state of the last frame.
/// </summary>
public sealed class DesktopPointer : IPointerSource
{
    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        return new PointerSample(held, pressed, released, ScreenPoints.FromWindow(Raylib.GetMousePosition(), Raylib.GetScreenHeight()));
    }
}
