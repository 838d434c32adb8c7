/*
 * Converts engine colours for raylib, as clamped bytes or an unclamped RGB vector, and multiplies
 * them channel by channel.
 */
using System.Numerics;
using EngineColor = TrolleyDash.Engine.Rendering.Color;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>Engine colours as raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Clamps after scaling, so 0.5 gives 128 and 1.2 (306) stops at 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
