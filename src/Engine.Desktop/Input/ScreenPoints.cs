using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Input;

/// <summary>Converts between raylib's window points (y down from the top-left) and the game's screen points (y up from the bottom-left).</summary>
internal static class ScreenPoints
{
    /// <summary>A window point as a screen point, for a window <paramref name="height"/> pixels high.</summary>
    public static Vector2 FromWindow(Vector2 window, int height) => new(window.X, height - window.Y);

    /// <summary>The window's y of a screen point's y (the same flip both ways).</summary>
    public static float ToWindowY(float screenY, int height) => height - screenY;
}
