using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Art;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The parking in front of the entrance, laid out around its origin and reaching only towards −Z from one unit in
/// front of it, so it stays outside the shop whichever way the level's length rounds. The bays lie either side of a
/// lane in line with the doorway that holds nothing: the cart's run ends there.
/// </summary>
public static class ParkingLot
{
    /// <summary>Half the width of the empty lane in line with the doorway.</summary>
    public const float LaneHalfWidth = 5.5f;

    /// <summary>The template.</summary>
    public static Template Template { get; } = new("Parking", Build);

    private static SceneObject Build()
    {
        const float side = 13f;
        float sideX = LaneHalfWidth + side * 0.5f;
        var kit = new BlockKit("Parking", 0)
            .Look(ParkingModels.Lot(side, 9f), new Vector3(-sideX, 0f, -5.5f))
            .Look(ParkingModels.Lot(side, 9f), new Vector3(sideX, 0f, -5.5f))
            .Look(ParkingModels.Kerb(side), new Vector3(-sideX, 0f, -1f))
            .Look(ParkingModels.Kerb(side), new Vector3(sideX, 0f, -1f))
            .Look(ParkingModels.Lamp(), new Vector3(-LaneHalfWidth - 0.6f, 0f, -1.6f), 180f)
            .Look(ParkingModels.Lamp(), new Vector3(LaneHalfWidth + 0.6f, 0f, -1.6f), 180f);
        (float X, Engine.Rendering.Material Paint, float Yaw)[] cars =
        [
            (-6.8f, Palette.CarCoral, 0f), (-12f, Palette.CarTeal, 180f), (-14.6f, Palette.CarViolet, 0f),
            (9.4f, Palette.CarViolet, 180f), (14.6f, Palette.CarCoral, 0f),
        ];
        foreach ((float x, Engine.Rendering.Material paint, float yaw) in cars)
        {
            kit.Prop(ParkingModels.Car(paint), ParkingModels.CarSize, new Vector3(x, 0f, -6f), yaw);
        }

        return kit.Root;
    }
}
