using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Art;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The parking in front of the entrance, laid out around its origin and reaching only towards −Z from one unit in
/// front of it, so it stays outside the shop whichever way the level's length rounds. The lane in line with the
/// doorway holds nothing solid: the cart's run ends there.
/// </summary>
public static class ParkingLot
{
    /// <summary>Half the width of the empty lane in line with the doorway.</summary>
    public const float LaneHalfWidth = 3f;

    /// <summary>The template.</summary>
    public static Template Template { get; } = new("Parking", Build);

    private static SceneObject Build()
    {
        var kit = new BlockKit("Parking", 0)
            .Look(ParkingModels.Lot(34f, 9f, LaneHalfWidth), new Vector3(0f, 0f, -5.5f))
            .Look(ParkingModels.Kerb(13f), new Vector3(-LaneHalfWidth - 6.5f, 0f, -1f))
            .Look(ParkingModels.Kerb(13f), new Vector3(LaneHalfWidth + 6.5f, 0f, -1f))
            .Look(ParkingModels.Lamp(), new Vector3(-LaneHalfWidth - 0.6f, 0f, -1.6f), 180f)
            .Look(ParkingModels.Lamp(), new Vector3(LaneHalfWidth + 0.6f, 0f, -1.6f), 180f);
        (float X, Engine.Rendering.Material Paint, float Yaw)[] cars =
        [
            (-4.3f, Palette.CarCoral, 0f), (-9.5f, Palette.CarTeal, 180f), (-12.1f, Palette.CarYellow, 0f),
            (6.9f, Palette.CarYellow, 180f), (12.1f, Palette.CarCoral, 0f),
        ];
        foreach ((float x, Engine.Rendering.Material paint, float yaw) in cars)
        {
            kit.Prop(ParkingModels.Car(paint), ParkingModels.CarSize, new Vector3(x, 0f, -6f), yaw);
        }

        return kit.Root;
    }
}
