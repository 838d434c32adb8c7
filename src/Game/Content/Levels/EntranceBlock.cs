using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The entrance block, one cell across and two deep: the front wall with the doorway and its doors, the checkouts,
/// two containers, and the spots the level's scene uses for the player, the cart (facing −Z, so its run leaves
/// through the doorway) and the finish just outside. The strip in front of the cart stays clear for the run.
/// </summary>
public static class EntranceBlock
{
    /// <summary>Half the block's depth along Z (it spans two cells).</summary>
    public const float HalfDepth = ShopBlocks.Size;

    /// <summary>Half the doorway's width: wide enough for the cart and whatever it pushes out.</summary>
    public const float DoorwayHalfWidth = 2.5f;

    /// <summary>Half the width of the cart's clear run from its spot out through the doorway.</summary>
    public const float RunHalfWidth = 1.5f;

    /// <summary>The wall's thickness; it stands just outside the block's front edge, like the outer walls.</summary>
    public const float WallThickness = 0.4f;

    /// <summary>Where the player starts, relative to the block's centre.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -5f);

    /// <summary>Where the cart stands, relative to the block's centre; it faces −Z.</summary>
    public static readonly Vector3 CartSpot = new(0f, 0f, 6f);

    /// <summary>The cart's turn about Y: facing −Z.</summary>
    public const float CartYaw = 180f;

    /// <summary>The finish marker, just outside the doorway.</summary>
    public static readonly Vector3 FinishSpot = new(0f, 0f, -HalfDepth - 1f);

    /// <summary>The two containers of the block, for guide arrows.</summary>
    public static readonly Vector3[] ContainerSpots = [new(-3f, 0f, -1.5f), new(3f, 0f, -1.5f)];

    /// <summary>The template; its containers take <paramref name="healthBonus"/> more hits.</summary>
    public static Template Template(int healthBonus) => new("Entrance", () => Build(healthBonus));

    private static SceneObject Build(int healthBonus)
    {
        float wallZ = -HalfDepth - WallThickness * 0.5f;
        float side = ShopBlocks.Size * 0.5f - DoorwayHalfWidth;
        float sideX = DoorwayHalfWidth + side * 0.5f;
        var wallSize = new Vector3(side, 2.2f, WallThickness);
        return new BlockKit("Entrance", healthBonus)
            .Prop(ShopModels.Wall(side), wallSize, new Vector3(-sideX, 0f, wallZ))
            .Prop(ShopModels.Wall(side), wallSize, new Vector3(sideX, 0f, wallZ))
            .Prop(StoreProps.ClosedDoors(), StoreProps.DoorsSize, new Vector3(0f, 0f, wallZ))
            .Look(StoreProps.Mat(DoorwayHalfWidth * 2f, 2f, Art.Palette.Mat), new Vector3(0f, 0f, -HalfDepth + 1.4f))
            .Prop(StoreProps.Checkout(), StoreProps.CheckoutSize, new Vector3(-2.9f, 0f, 3f))
            .Prop(StoreProps.Checkout(), StoreProps.CheckoutSize, new Vector3(2.9f, 0f, 3f))
            .Container(ContainerKind.Boxes, ContainerSpots[0])
            .Container(ContainerKind.Crate, ContainerSpots[1])
            .Root;
    }
}
