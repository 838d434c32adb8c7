using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>The parking in front of the shop: cars, the kerb, bay lines and lamp posts.</summary>
public static class ParkingModels
{
    /// <summary>A car's solid size, long along Z.</summary>
    public static readonly Vector3 CarSize = new(1.9f, 1.4f, 3.8f);

    /// <summary>A parked car, nose towards +Z, in <paramref name="paint"/>.</summary>
    public static SceneObject Car(Material paint)
    {
        Vector3 s = CarSize;
        var parts = new MergedParts()
            .Box(paint, new Vector3(0f, 0.55f, 0f), new Vector3(s.X, 0.6f, s.Z))
            .Box(paint, new Vector3(0f, 1.1f, -0.2f), new Vector3(s.X - 0.2f, 0.55f, s.Z * 0.55f))
            .Box(Palette.CarWindow, new Vector3(0f, 1.1f, -0.2f), new Vector3(s.X - 0.16f, 0.4f, s.Z * 0.5f))
            .Box(Palette.White, new Vector3(0f, 0.6f, s.Z * 0.5f), new Vector3(s.X - 0.5f, 0.14f, 0.04f));
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                parts.Add(Palette.Rubber, Primitives.UnitCylinder, new Vector3(x * (s.X * 0.5f - 0.1f), 0.32f, z * s.Z * 0.32f),
                    new Vector3(0.64f, 0.24f, 0.64f), new Vector3(0f, 0f, 90f));
            }
        }

        return parts.Build(ModelKit.Pivot("Car", null, Vector3.Zero));
    }

    /// <summary>A kerb <paramref name="length"/> long along X.</summary>
    public static SceneObject Kerb(float length) =>
        new MergedParts().Box(Palette.Kerb, new Vector3(0f, 0.08f, 0f), new Vector3(length, 0.16f, 0.35f)).Build(ModelKit.Pivot("Kerb", null, Vector3.Zero));

    /// <summary>A row of bays: asphalt of <paramref name="width"/> × <paramref name="depth"/> with a bay line every 2.6 units.</summary>
    public static SceneObject Lot(float width, float depth)
    {
        var parts = new MergedParts().Box(Palette.Asphalt, new Vector3(0f, 0.005f, 0f), new Vector3(width, 0.01f, depth));
        for (float x = -width * 0.5f; x <= width * 0.5f + 0.01f; x += 2.6f)
        {
            parts.Box(Palette.RoadPaint, new Vector3(x, 0.012f, 0f), new Vector3(0.12f, 0.01f, depth * 0.6f));
        }

        return parts.Build(ModelKit.Pivot("Lot", null, Vector3.Zero));
    }

    /// <summary>A lamp post.</summary>
    public static SceneObject Lamp() =>
        new MergedParts()
            .Add(Palette.Steel, Primitives.UnitCylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f))
            .Box(Palette.Steel, new Vector3(0f, 3.2f, 0.3f), new Vector3(0.16f, 0.1f, 0.7f))
            .Box(Palette.Gold, new Vector3(0f, 3.12f, 0.55f), new Vector3(0.3f, 0.06f, 0.3f))
            .Build(ModelKit.Pivot("Lamp", null, Vector3.Zero));
}
