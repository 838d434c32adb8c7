using System.Numerics;
using Raylib_cs;
using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Desktop.Input;

/// <summary>
/// Reads the mouse, the keyboard and the first gamepad once per frame. Where no buttons are on screen, WASD, the
/// arrows, the D-pad and the left stick steer, and Space, Enter and A tap the pointer. Where buttons are on screen,
/// Tab, the arrows and the D-pad move the focus and Space, Enter and A press the focused button. Esc or Start is the
/// back key, M the mute key.
/// </summary>
internal sealed class DesktopControls : IPadDevice
{
    private const int Pad = 0;
    private readonly Runtime runtime;
    private readonly QuickClickWatcher? quickClicks;
    private readonly KeyPressWatcher keys;

    public DesktopControls(Runtime runtime, QuickClickWatcher? quickClicks, KeyPressWatcher keys)
    {
        this.runtime = runtime;
        this.quickClicks = quickClicks;
        this.keys = keys;
    }

    /// <inheritdoc/>
    public PadReading Read()
    {
        bool buttons = runtime.Focus.HasTargets;
        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool up = Key(KeyboardKey.Up) || PadDown(pad, GamepadButton.LeftFaceUp);
        bool down = Key(KeyboardKey.Down) || PadDown(pad, GamepadButton.LeftFaceDown);
        bool left = Key(KeyboardKey.Left) || PadDown(pad, GamepadButton.LeftFaceLeft);
        bool right = Key(KeyboardKey.Right) || PadDown(pad, GamepadButton.LeftFaceRight);
        // Alt+Enter belongs to the window (full screen), not to the game.
        bool press = Pressed(KeyboardKey.Space) || (!keys.AltHeld() && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)))
            || PadPressed(pad, GamepadButton.RightFaceDown);

        Command c = Command.None;
        if (buttons)
        {
            bool back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            bool previous = Repeat(KeyboardKey.Up) || Repeat(KeyboardKey.Left) || (Repeat(KeyboardKey.Tab) && back)
                || PadPressed(pad, GamepadButton.LeftFaceUp) || PadPressed(pad, GamepadButton.LeftFaceLeft);
            bool next = Repeat(KeyboardKey.Down) || Repeat(KeyboardKey.Right) || (Repeat(KeyboardKey.Tab) && !back)
                || PadPressed(pad, GamepadButton.LeftFaceDown) || PadPressed(pad, GamepadButton.LeftFaceRight);
            c |= previous ? Command.FocusPrevious : Command.None;
            c |= next ? Command.FocusNext : Command.None;
            c |= press ? Command.Press : Command.None;
        }

        if (Pressed(KeyboardKey.Escape) || PadPressed(pad, GamepadButton.MiddleRight))
        {
            c |= Command.Back;
        }

        if (Pressed(KeyboardKey.M))
        {
            c |= Command.Mute;
        }

        if (buttons)
        {
            // Over buttons the keys and the stick steer nothing: a drag that began and ended on a button would click it.
            return new PadReading(Mouse(), false, false, false, false, Vector2.Zero, false, c);
        }

        Vector2 stick = pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        return new PadReading(Mouse(),
            up || Key(KeyboardKey.W), down || Key(KeyboardKey.S), left || Key(KeyboardKey.A), right || Key(KeyboardKey.D),
            stick, press, c);
    }

    private PointerSample Mouse()
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        (bool rawPressed, bool rawReleased) = quickClicks?.Poll() ?? (false, false);
        if (rawPressed && rawReleased && !held && !pressed && !released && Raylib.IsCursorOnScreen())
        {
            // Down and up between two frames: raylib saw no change, so the click becomes a tap within this frame.
            pressed = released = true;
        }

        return new PointerSample(held, pressed, released, ScreenPoints.FromWindow(Raylib.GetMousePosition(), Raylib.GetScreenHeight()));
    }

    private static bool Key(KeyboardKey key) => Raylib.IsKeyDown(key);

    // A key tapped between two frames is still a press (the watcher's queue keeps it).
    private bool Pressed(KeyboardKey key) => keys.Pressed(key);

    private bool Repeat(KeyboardKey key) => keys.Pressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static bool PadDown(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonDown(Pad, button);

    private static bool PadPressed(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonPressed(Pad, button);
}
