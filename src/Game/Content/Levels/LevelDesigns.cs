using System.Numerics;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The seven levels. Each is harder than the one before: a larger shop to cross (3 × 3 up to 6 × 6 blocks), more
/// items to collect, more guards who see further and wider, tougher containers, and a deeper endgame formation.
/// Guards stand on lane crossings between blocks, which stay clear whichever blocks are drawn.
/// </summary>
public static class LevelDesigns
{
    /// <summary>Levels 1 to 7, in playing order.</summary>
    public static IReadOnlyList<LevelDesign> All { get; } =
    [
        new LevelDesign
        {
            Number = 1, Width = 3, Length = 3, RequiredItems = 10, FormationLayers = 2,
            Guards = [Post(-5f, 5f, 270f, 40f, 4f)],
            // Teaches the loop: break the boxes by the door, let the loot fly in, then grab the lit cart.
            Arrows = [new(EntranceBlock.ContainerSpots[0] + new Vector3(1.5f, 0f, -0.6f)), CartArrow],
            Tip = "Stand by boxes to smash them. Dodge the yellow cones!",
        },
        new LevelDesign
        {
            Number = 2, Width = 3, Length = 4, RequiredItems = 14, FormationLayers = 2,
            Guards = [Post(-5f, -5f, 270f, 40f, 4.5f), Post(5f, 5f, 90f, 40f, 4.5f)],
            Arrows = [CartArrow],
            Tip = "A guard's hit empties your cart. Stay out of sight!",
        },
        new LevelDesign
        {
            Number = 3, Width = 4, Length = 4, RequiredItems = 18, ContainerHealthBonus = 1, FormationLayers = 3,
            Guards = [Post(-15f, -5f, 0f, 45f, 5f), Post(5f, -5f, 90f, 45f, 5f), Post(-5f, 5f, 270f, 45f, 5f)],
        },
        new LevelDesign
        {
            Number = 4, Width = 4, Length = 5, RequiredItems = 22, ContainerHealthBonus = 1, FormationLayers = 3,
            Guards = [Post(-15f, -5f, 0f, 45f, 5.5f), Post(5f, -5f, 90f, 45f, 5.5f), Post(-5f, 5f, 270f, 45f, 5.5f), Post(5f, 15f, 180f, 45f, 5.5f)],
        },
        new LevelDesign
        {
            Number = 5, Width = 5, Length = 5, RequiredItems = 26, ContainerHealthBonus = 1, FormationLayers = 3,
            Guards =
            [
                Post(-15f, -5f, 0f, 50f, 6f), Post(15f, -5f, 0f, 50f, 6f), Post(-5f, 5f, 270f, 50f, 6f),
                Post(5f, 5f, 90f, 50f, 6f), Post(-5f, 15f, 180f, 50f, 6f),
            ],
        },
        new LevelDesign
        {
            Number = 6, Width = 5, Length = 6, RequiredItems = 30, ContainerHealthBonus = 2, FormationLayers = 4,
            Guards =
            [
                Post(-15f, -15f, 0f, 55f, 6.5f), Post(15f, -15f, 0f, 55f, 6.5f), Post(-5f, -5f, 270f, 55f, 6.5f),
                Post(5f, 5f, 90f, 55f, 6.5f), Post(-15f, 15f, 90f, 55f, 6.5f), Post(15f, 15f, 270f, 55f, 6.5f),
            ],
        },
        new LevelDesign
        {
            Number = 7, Width = 6, Length = 6, RequiredItems = 36, ContainerHealthBonus = 2, FormationLayers = 4,
            Guards =
            [
                Post(-15f, -15f, 0f, 60f, 7f), Post(15f, -15f, 0f, 60f, 7f), Post(-5f, -5f, 270f, 60f, 7f),
                Post(5f, -5f, 90f, 60f, 7f), Post(-15f, 5f, 90f, 60f, 7f), Post(15f, 5f, 270f, 60f, 7f),
                Post(-5f, 15f, 180f, 60f, 7f),
            ],
        },
    ];

    // An arrow just in front of the cart, shown once it is full: the way to the grab.
    private static ArrowSpot CartArrow => new(new Vector3(0f, 0f, -2.2f), WaitsForFullCart: true, FromCart: true);

    private static GuardPost Post(float x, float z, float yaw, float halfFov, float vision) => new(new Vector3(x, 0f, z), yaw, halfFov, vision);
}
