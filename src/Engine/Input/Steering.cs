using System.Numerics;

namespace TrolleyDash.Engine.Input;

/// <summary>Turns steering keys and a gamepad stick into a joystick deflection: x right, y up, length at most 1.</summary>
public static class Steering
{
    /// <summary>Stick travel below this counts as rest; sticks seldom centre exactly.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Four direction keys; opposite keys cancel and a diagonal has length 1, not √2.</summary>
    public static Vector2 FromKeys(bool up, bool down, bool left, bool right)
    {
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A stick (y up): travel inside the dead zone is rest, the rest of the travel spans 0 to 1.</summary>
    public static Vector2 FromStick(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > StickDeadZone))
        {
            return Vector2.Zero;
        }

        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    /// <summary>The keys when any steer, else the stick.</summary>
    public static Vector2 Combine(Vector2 keys, Vector2 stick) => keys != Vector2.Zero ? keys : stick;
}
