using System.Collections.Concurrent;
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The interchangeable 10 × 10 floor blocks. Everything in a block stays within <see cref="ContentHalfExtent"/> of its
/// centre, so a clear lane runs along every edge whichever blocks stand side by side: guards' posts go on those lanes.
/// Every block holds at least <see cref="MinContainers"/> containers, so a level's loot never falls short of its need.
/// </summary>
public static class ShopBlocks
{
    /// <summary>The side of one block.</summary>
    public const float Size = 10f;

    /// <summary>How far from its centre a block's furniture may reach; the rest is lane.</summary>
    public const float ContentHalfExtent = 3.5f;

    /// <summary>The fewest containers any block holds.</summary>
    public const int MinContainers = 3;

    // One set of templates per bonus, so that copies built ahead for a level's load are the ones its generator takes.
    private static readonly ConcurrentDictionary<int, Template[]> ByBonus = new();

    /// <summary>
    /// The block templates, their containers taking <paramref name="healthBonus"/> more hits than their kind's; the
    /// same templates on every call with the same bonus.
    /// </summary>
    public static Template[] All(int healthBonus) => [.. ByBonus.GetOrAdd(healthBonus, Make)];

    private static Template[] Make(int healthBonus) =>
    [
        new("Aisles", () => Aisles(healthBonus)),
        new("Cross Shelves", () => CrossShelves(healthBonus)),
        new("Display Island", () => DisplayIsland(healthBonus)),
        new("Storage", () => Storage(healthBonus)),
        new("Corner Shelves", () => CornerShelves(healthBonus)),
        new("Produce", () => Produce(healthBonus)),
    ];

    private static SceneObject Aisles(int bonus) => new BlockKit("Aisles", bonus)
        .Shelf(6f, 0, new Vector3(-2.4f, 0f, 0f), 90f)
        .Shelf(6f, 1, new Vector3(2.4f, 0f, 0f), 90f)
        .Container(ContainerKind.Boxes, new Vector3(0f, 0f, -2f))
        .Container(ContainerKind.Vase, new Vector3(0f, 0f, 0.2f))
        .Container(ContainerKind.Crate, new Vector3(0f, 0f, 2.3f))
        .Root;

    private static SceneObject CrossShelves(int bonus) => new BlockKit("Cross Shelves", bonus)
        .Shelf(6f, 1, new Vector3(0f, 0f, -2.6f))
        .Shelf(6f, 2, new Vector3(0f, 0f, 2.6f))
        .Container(ContainerKind.BottleRack, new Vector3(-2f, 0f, 0f))
        .Container(ContainerKind.Boxes, new Vector3(0f, 0f, 0f), 160f)
        .Container(ContainerKind.Crate, new Vector3(2f, 0f, 0f), 200f)
        .Root;

    private static SceneObject DisplayIsland(int bonus) => new BlockKit("Display Island", bonus)
        .Prop(StoreProps.DisplayTable(), StoreProps.TableSize, Vector3.Zero)
        .Look(StoreProps.Mat(5.6f, 5.6f, Art.Palette.FloorDark), Vector3.Zero)
        .Container(ContainerKind.DisplayStand, new Vector3(-2.6f, 0f, -2.4f))
        .Container(ContainerKind.DisplayStand, new Vector3(2.6f, 0f, 2.4f))
        .Container(ContainerKind.Vase, new Vector3(2.6f, 0f, -2.4f))
        .Container(ContainerKind.Vase, new Vector3(-2.6f, 0f, 2.4f))
        .Root;

    private static SceneObject Storage(int bonus) => new BlockKit("Storage", bonus)
        .Look(StoreProps.Pallet(), new Vector3(-2.2f, 0f, -2f))
        .Look(StoreProps.Pallet(), new Vector3(1.1f, 0f, 2f))
        .Container(ContainerKind.Crate, new Vector3(-2.2f, 0f, -2f))
        .Container(ContainerKind.Crate, new Vector3(0f, 0f, -2f), 170f)
        .Container(ContainerKind.Boxes, new Vector3(2.2f, 0f, -2f))
        .Container(ContainerKind.Boxes, new Vector3(-1.1f, 0f, 2f), 200f)
        .Container(ContainerKind.Crate, new Vector3(1.1f, 0f, 2f))
        .Root;

    private static SceneObject CornerShelves(int bonus) => new BlockKit("Corner Shelves", bonus)
        .Shelf(6f, 3, new Vector3(0f, 0f, 3f))
        .Shelf(4.6f, 2, new Vector3(-3f, 0f, -0.6f), 90f)
        .Container(ContainerKind.BottleRack, new Vector3(0.8f, 0f, 1.2f))
        .Container(ContainerKind.Vase, new Vector3(-1.2f, 0f, -1.6f))
        .Container(ContainerKind.Boxes, new Vector3(2.2f, 0f, -1.8f), 200f)
        .Root;

    private static SceneObject Produce(int bonus) => new BlockKit("Produce", bonus)
        .Prop(StoreProps.ProduceBin(0), StoreProps.BinSize, new Vector3(-2.3f, 0f, -2.4f))
        .Prop(StoreProps.ProduceBin(1), StoreProps.BinSize, new Vector3(2.3f, 0f, -2.4f))
        .Prop(StoreProps.ProduceBin(2), StoreProps.BinSize, new Vector3(-2.3f, 0f, 2.4f))
        .Prop(StoreProps.ProduceBin(3), StoreProps.BinSize, new Vector3(2.3f, 0f, 2.4f))
        .Container(ContainerKind.Crate, new Vector3(0f, 0f, -2.4f))
        .Container(ContainerKind.Vase, new Vector3(0f, 0f, 2.4f))
        .Container(ContainerKind.BottleRack, new Vector3(0f, 0f, 0f))
        .Container(ContainerKind.Boxes, new Vector3(-2.3f, 0f, 0f), 160f)
        .Root;
}
