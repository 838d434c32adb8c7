using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The entrance block, one cell across and two deep: the front wall either side of the doorway, the checkouts, two
/// containers, and the spots the level's scene uses for the player and the cart (facing −Z, so its run leaves through
/// the doorway). The doorway's door, exit wall, finish and lane come from the scene's <see cref="Entrance"/>, which
/// cannot be generated: the registry finds the finish when the level is created, before the generator runs. The strip
/// in front of the cart stays clear for the run and the endgame formation.
/// </summary>
public static class EntranceBlock
{
    /// <summary>Half the block's depth along Z (it spans two cells).</summary>
    public const float HalfDepth = ShopBlocks.Size;

    /// <summary>Half the width of the cart's clear run from its spot out through the doorway.</summary>
    public const float RunHalfWidth = 1.5f;

    /// <summary>The wall's thickness; it stands just outside the block's front edge, like the outer walls.</summary>
    public const float WallThickness = 0.4f;

    /// <summary>Where the player starts, relative to the block's centre.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -5f);

    /// <summary>The doorway's centre on the front wall's middle line, relative to the block's centre.</summary>
    public static readonly Vector3 Doorway = new(0f, 0f, -HalfDepth - WallThickness * 0.5f);

    /// <summary>The cart's turn about Y: facing −Z.</summary>
    public const float CartYaw = 180f;

    /// <summary>The deepest endgame formation the block has room for.</summary>
    public const int MaxFormationLayers = 4;

    /// <summary>
    /// Where the cart stands, relative to the block's centre: behind the deepest formation whatever the level's, so the
    /// runner starts well clear of it.
    /// </summary>
    public static readonly Vector3 CartSpot = Entrance.CartSpot(Doorway, MaxFormationLayers);

    /// <summary>The two containers of the block, for guide arrows.</summary>
    public static readonly Vector3[] ContainerSpots = [new(-3f, 0f, -1.5f), new(3f, 0f, -1.5f)];

    /// <summary>The template; its containers take <paramref name="healthBonus"/> more hits.</summary>
    public static Template Template(int healthBonus) => new("Entrance", () => Build(healthBonus));

    private static SceneObject Build(int healthBonus)
    {
        float half = Entrance.DoorwayWidth * 0.5f;
        float side = ShopBlocks.Size * 0.5f - half;
        float sideX = half + side * 0.5f;
        var wallSize = new Vector3(side, Entrance.WallHeight, WallThickness);
        return new BlockKit("Entrance", healthBonus)
            .Prop(ShopModels.Wall(side), wallSize, Doorway + new Vector3(-sideX, 0f, 0f))
            .Prop(ShopModels.Wall(side), wallSize, Doorway + new Vector3(sideX, 0f, 0f))
            .Look(StoreProps.Mat(Entrance.DoorwayWidth, 2f, Art.Palette.Mat), new Vector3(0f, 0f, -HalfDepth + 1.4f))
            .Prop(StoreProps.Checkout(), StoreProps.CheckoutSize, new Vector3(-2.9f, 0f, 3f))
            .Prop(StoreProps.Checkout(), StoreProps.CheckoutSize, new Vector3(2.9f, 0f, 3f))
            .Container(ContainerKind.Boxes, ContainerSpots[0])
            .Container(ContainerKind.Crate, ContainerSpots[1])
            .Root;
    }
}
