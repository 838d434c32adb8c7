using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, from raylib's queue of key presses. Raylib's per-key check
/// compares the key's state between frames, so a key that goes down and up between two frames leaves no trace
/// there; the queue still holds it. Read once a frame (<see cref="Poll"/>) before anything asks.
/// </summary>
internal sealed class KeyPressWatcher
{
    private readonly HashSet<KeyboardKey> pressed = [];

    /// <summary>Takes this frame's presses off raylib's queue.</summary>
    public void Poll()
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }
    }

    /// <summary>Whether <paramref name="key"/> went down this frame, even if it is already up again.</summary>
    public bool Pressed(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>
    /// Whether either Alt key is held, went down this frame or went up this frame: a quick Alt+Enter can be down and
    /// up again before the frame looks, or let Alt go with the Enter's tap, and its Enter must still not count as a
    /// plain Enter.
    /// </summary>
    public bool AltHeld() => Alt(KeyboardKey.LeftAlt) || Alt(KeyboardKey.RightAlt);

    private bool Alt(KeyboardKey key) => Raylib.IsKeyDown(key) || Pressed(key) || Raylib.IsKeyReleased(key);
}
