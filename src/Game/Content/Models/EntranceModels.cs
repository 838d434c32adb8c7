using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The pieces of the shop's way out: sliding glass door panels, the brick exit wall whole and as loose bricks, the
/// roll-down shutters and alarm lamps of the lockdown, and the parking lane outside.
/// </summary>
public static class EntranceModels
{
    /// <summary>Bricks across the exit wall.</summary>
    public const int BrickColumns = 6;

    /// <summary>Rows of bricks up the exit wall.</summary>
    public const int BrickRows = 4;

    /// <summary>Height of a door panel.</summary>
    public const float DoorHeight = 2.1f;

    /// <summary>The size of one brick of a wall of <paramref name="wallSize"/>.</summary>
    public static Vector3 BrickSize(Vector3 wallSize) => new(wallSize.X / BrickColumns, wallSize.Y / BrickRows, wallSize.Z);

    /// <summary>The centre of brick (<paramref name="column"/>, <paramref name="row"/>) relative to the wall's foot.</summary>
    public static Vector3 BrickCentre(Vector3 wallSize, int column, int row)
    {
        Vector3 b = BrickSize(wallSize);
        return new Vector3((column + 0.5f) * b.X - wallSize.X * 0.5f, (row + 0.5f) * b.Y, 0f);
    }

    /// <summary>The intact exit wall, foot at the origin: bricks in two shades merged into a few meshes.</summary>
    public static SceneObject Wall(Vector3 size)
    {
        var merged = new MergedParts();
        Vector3 gap = new(0.03f, 0.03f, 0f);
        for (int row = 0; row < BrickRows; row++)
        {
            for (int column = 0; column < BrickColumns; column++)
            {
                merged.Box(BrickMaterial(column, row), BrickCentre(size, column, row), BrickSize(size) - gap);
            }
        }

        // Mortar behind the bricks, so the joints read as lines and not as holes.
        merged.Box(Palette.Tape, new Vector3(0f, size.Y * 0.5f, 0f), size - new Vector3(0.02f, 0.02f, 0.06f));
        return merged.Build(new SceneObject("ExitWall"));
    }

    /// <summary>One loose brick of the broken wall, centred on its own origin.</summary>
    public static SceneObject Brick(Vector3 size, int column, int row)
    {
        var brick = new SceneObject("Brick");
        ModelKit.Box("Face", brick, BrickMaterial(column, row), Vector3.Zero, size - new Vector3(0.03f, 0.03f, 0f));
        return brick;
    }

    /// <summary>One sliding glass panel, its centre line at the origin, standing on the floor.</summary>
    public static SceneObject DoorPanel(string name, float width)
    {
        SceneObject panel = ModelKit.Pivot(name, null, Vector3.Zero);
        ModelKit.Part("Glass", panel, Primitives.Cube, Palette.Glass, new Vector3(0f, DoorHeight * 0.5f, 0f),
            new Vector3(width - 0.1f, DoorHeight - 0.1f, 0.04f), castShadows: false);
        ModelKit.Box("FrameTop", panel, Palette.Steel, new Vector3(0f, DoorHeight - 0.04f, 0f), new Vector3(width, 0.08f, 0.08f));
        ModelKit.Box("FrameBottom", panel, Palette.Steel, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, 0.08f));
        ModelKit.Box("FrameSide", panel, Palette.Steel, new Vector3(-width * 0.5f + 0.04f, DoorHeight * 0.5f, 0f), new Vector3(0.08f, DoorHeight, 0.08f));
        ModelKit.Box("FrameSide", panel, Palette.Steel, new Vector3(width * 0.5f - 0.04f, DoorHeight * 0.5f, 0f), new Vector3(0.08f, DoorHeight, 0.08f));
        ModelKit.Box("Handle", panel, Palette.Ink, new Vector3(0f, 1.0f, 0.05f), new Vector3(0.5f, 0.05f, 0.03f));
        return panel;
    }

    /// <summary>The green header over the doorway.</summary>
    public static SceneObject Header(SceneObject parent, float width, float wallHeight) =>
        ModelKit.Box("Header", parent, Palette.GemGreen, new Vector3(0f, wallHeight - 0.08f, -0.26f), new Vector3(width + 0.4f, 0.16f, 0.1f));

    /// <summary>A window: a pale pane in a frame on a wall's inner face, centred on the origin.</summary>
    public static SceneObject Window(Vector2 size)
    {
        SceneObject window = ModelKit.Pivot("Window", null, Vector3.Zero);
        ModelKit.Box("Frame", window, Palette.Steel, Vector3.Zero, new Vector3(size.X + 0.14f, size.Y + 0.14f, 0.04f));
        ModelKit.Box("Pane", window, Palette.Screen, new Vector3(0f, 0f, 0.02f), new Vector3(size.X, size.Y, 0.03f));
        return window;
    }

    /// <summary>A roll-down shutter of slats hanging below the origin, its top edge there.</summary>
    public static SceneObject Shutter(string name, Vector2 size)
    {
        SceneObject shutter = ModelKit.Pivot(name, null, Vector3.Zero);
        const int slats = 6;
        float h = size.Y / slats;
        for (int i = 0; i < slats; i++)
        {
            ModelKit.Box("Slat", shutter, Palette.Shutter, new Vector3(0f, -(i + 0.5f) * h, 0f), new Vector3(size.X, h - 0.02f, 0.05f));
        }

        ModelKit.Box("Bar", shutter, Palette.Ink, new Vector3(0f, 0.03f - size.Y, 0.01f), new Vector3(size.X + 0.04f, 0.06f, 0.07f));
        return shutter;
    }

    /// <summary>The box the shutter rolls into, above the window.</summary>
    public static SceneObject ShutterBox(SceneObject parent, Vector3 at, float width) =>
        ModelKit.Box("ShutterBox", parent, Palette.WallTrim, at, new Vector3(width + 0.2f, 0.22f, 0.2f));

    /// <summary>An alarm lamp on a wall with its red glow around it.</summary>
    public static SceneObject AlarmLamp(SceneObject parent, Vector3 at)
    {
        SceneObject lamp = ModelKit.Pivot("AlarmLamp", parent, at);
        ModelKit.Box("Base", lamp, Palette.Ink, Vector3.Zero, new Vector3(0.26f, 0.1f, 0.26f));
        ModelKit.Ball("Bulb", lamp, Palette.AlarmRed, new Vector3(0f, 0.12f, 0f), 0.22f);
        ModelKit.Part("Glow", lamp, Primitives.UnitSphere, Palette.AlarmGlow, new Vector3(0f, 0.12f, 0f), new Vector3(0.9f), castShadows: false);
        return lamp;
    }

    /// <summary>The parking lane: asphalt with painted bays, its near edge at the origin, running along −Z.</summary>
    public static SceneObject ParkingLane(float width, float length)
    {
        var merged = new MergedParts();
        merged.Box(Palette.Asphalt, new Vector3(0f, -0.03f, -length * 0.5f), new Vector3(width, 0.06f, length));
        for (float z = -1.5f; z > -length; z -= 2.5f)
        {
            merged.Box(Palette.RoadPaint, new Vector3(0f, 0.005f, z), new Vector3(0.14f, 0.01f, 1.2f));
        }

        merged.Box(Palette.RoadPaint, new Vector3(-width * 0.5f + 0.2f, 0.005f, -length * 0.5f), new Vector3(0.12f, 0.01f, length));
        merged.Box(Palette.RoadPaint, new Vector3(width * 0.5f - 0.2f, 0.005f, -length * 0.5f), new Vector3(0.12f, 0.01f, length));
        return merged.Build(new SceneObject("Parking"));
    }

    private static Material BrickMaterial(int column, int row) => (column + row) % 3 == 0 ? Palette.BrickDark : Palette.Brick;
}
