using System.Numerics;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// The seven levels. Each presses harder than the one before: a larger shop to cross (3 × 3 up to 6 × 6 blocks), more
/// items to collect, more guards who see further and wider, posted facing into the blocks where the loot stands so it
/// must be taken from their blind side; from level 3 watches that turn, from level 4 pairs that cover each other's
/// backs, from level 5 guards that run closer to the runner's pace, tougher containers, and a deeper endgame formation.
/// Guards stand on the lanes between blocks, which stay clear whichever blocks are drawn.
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
            Guards = [Post(-5f, -15f, 315f, 40f, 4.5f), Post(5f, -5f, 45f, 40f, 4.5f)],
            Arrows = [CartArrow],
            Tip = "A guard's hit empties your cart. Stay out of sight!",
        },
        new LevelDesign
        {
            Number = 3, Width = 4, Length = 4, RequiredItems = 18, ContainerHealthBonus = 1, FormationLayers = 3,
            Guards =
            [
                Turning(-5f, -5f, 315f, 225f, 45f, 5f, hold: 3f, start: 0f),
                Turning(5f, -5f, 45f, 135f, 45f, 5f, hold: 3f, start: 1.7f),
                Turning(-15f, -15f, 135f, 225f, 45f, 5f, hold: 6f, start: 0f, turn: 0.35f),
                Post(-15f, 5f, 45f, 45f, 5f), Post(5f, 5f, 45f, 45f, 5f),
            ],
            Tip = "Some guards turn: watch where their cones swing.",
        },
        new LevelDesign
        {
            Number = 4, Width = 4, Length = 5, RequiredItems = 22, ContainerHealthBonus = 1, FormationLayers = 3,
            Guards =
            [
                Turning(-5f, -5f, 315f, 225f, 45f, 5.5f, hold: 2.8f, start: 0f),
                Turning(5f, -5f, 45f, 135f, 45f, 5.5f, hold: 2.8f, start: 1.3f),
                Turning(-15f, -15f, 135f, 225f, 45f, 5.5f, hold: 6f, start: 0f, turn: 0.35f),
                .. Pair(10f, -15f, 90f, 45f, 5.5f),
                Post(-15f, 5f, 45f, 45f, 5.5f), Post(5f, 5f, 45f, 45f, 5.5f),
            ],
        },
        new LevelDesign
        {
            Number = 5, Width = 5, Length = 5, RequiredItems = 26, ContainerHealthBonus = 1, FormationLayers = 3,
            Guards = Paced(0.83f,
            [
                Turning(-5f, -5f, 315f, 225f, 50f, 6f, hold: 2.6f, start: 0f),
                Turning(5f, -5f, 45f, 135f, 50f, 6f, hold: 2.6f, start: 1.3f),
                Turning(15f, 5f, 315f, 225f, 50f, 6f, hold: 2.6f, start: 0.7f),
                .. Pair(-10f, -5f, 90f, 50f, 6f),
                Turning(15f, -15f, 135f, 225f, 50f, 6f, hold: 6f, start: 0f, turn: 0.35f),
                Turning(-15f, -15f, 225f, 135f, 50f, 6f, hold: 6f, start: 0f, turn: 0.35f),
                Post(-15f, 5f, 45f, 50f, 6f), Post(5f, 15f, 45f, 50f, 6f),
                .. FrontLaneWatches(-23.5f, 5f, 2.2f),
            ]),
            WatchedStock = [new(17.5f, 0f, -15f), new(12.5f, 0f, -15f), new(-17.5f, 0f, -15f), new(-12.5f, 0f, -15f)],
        },
        new LevelDesign
        {
            Number = 6, Width = 5, Length = 6, RequiredItems = 30, ContainerHealthBonus = 2, FormationLayers = 4,
            Guards = Paced(0.85f,
            [
                Turning(-5f, -15f, 315f, 225f, 55f, 6.5f, hold: 2.4f, start: 0f),
                Turning(5f, -15f, 45f, 135f, 55f, 6.5f, hold: 2.4f, start: 1.2f),
                Turning(-5f, 5f, 315f, 45f, 55f, 6.5f, hold: 2.4f, start: 0.6f),
                .. Pair(10f, -25f, 90f, 55f, 6.5f),
                .. Pair(-10f, -25f, 90f, 55f, 6.5f),
                Turning(15f, -25f, 135f, 225f, 55f, 6.5f, hold: 6f, start: 0f, turn: 0.35f),
                Turning(-15f, -25f, 225f, 135f, 55f, 6.5f, hold: 6f, start: 0f, turn: 0.35f),
                Post(15f, -5f, 315f, 55f, 6.5f), Post(-15f, -5f, 45f, 55f, 6.5f), Post(5f, 5f, 45f, 55f, 6.5f),
                Post(-15f, 15f, 135f, 55f, 6.5f),
                .. FrontLaneWatches(-33.5f, 5.5f, 2f),
            ]),
            WatchedStock = [new(17.5f, 0f, -25f), new(-17.5f, 0f, -25f), new(-2.5f, 0f, 5f), new(-7.5f, 0f, 5f)],
        },
        new LevelDesign
        {
            Number = 7, Width = 6, Length = 6, RequiredItems = 36, ContainerHealthBonus = 2, FormationLayers = 4,
            Guards =
            [
                .. Paced(0.85f,
                [
                    Turning(-5f, -15f, 315f, 225f, 60f, 7f, hold: 2.2f, start: 0f),
                    Turning(5f, -15f, 45f, 135f, 60f, 7f, hold: 2.2f, start: 1.1f),
                    Turning(-5f, 5f, 315f, 45f, 60f, 7f, hold: 2.2f, start: 0.5f),
                    Turning(15f, -5f, 315f, 225f, 60f, 7f, hold: 2.2f, start: 1.6f),
                    Turning(-15f, -5f, 45f, 135f, 60f, 7f, hold: 2.2f, start: 2.4f),
                ]),
                .. Paced(0.87f,
                [
                    .. Pair(10f, -25f, 90f, 60f, 7f),
                    .. Pair(-10f, -25f, 90f, 60f, 7f),
                    Turning(-15f, -25f, 225f, 135f, 60f, 7f, hold: 6f, start: 0f, turn: 0.35f),
                    Post(5f, 5f, 45f, 60f, 7f),
                    Turning(15f, -25f, 135f, 225f, 60f, 7f, hold: 6f, start: 0f, turn: 0.35f),
                    Turning(-25f, -25f, 135f, 225f, 60f, 7f, hold: 6f, start: 0f, turn: 0.35f),
                    Post(-25f, 5f, 45f, 60f, 7f), Post(15f, 15f, 315f, 60f, 7f),
                ]),
                .. Paced(0.85f, FrontLaneWatches(-33.5f, 5.5f, 1.8f)),
            ],
            WatchedStock = [new(17.5f, 0f, -25f), new(-17.5f, 0f, -25f), new(-22.5f, 0f, -25f), new(-27.5f, 0f, -25f), new(15f, 0f, -2.5f), new(15f, 0f, -7.5f)],
        },
    ];

    // An arrow just in front of the cart, shown once it is full: the way to the grab.
    private static ArrowSpot CartArrow => new(new Vector3(0f, 0f, -2.2f), WaitsForFullCart: true, FromCart: true);

    private static GuardPost Post(float x, float z, float yaw, float halfFov, float vision) => new(new Vector3(x, 0f, z), yaw, halfFov, vision);

    // A post whose watch swings between two headings, holding each for a while.
    private static GuardPost Turning(float x, float z, float yaw, float other, float halfFov, float vision, float hold, float start, float turn = 0.8f) =>
        Post(x, z, yaw, halfFov, vision) with { TurnsTo = [other], HoldSeconds = hold, StartSeconds = start, TurnSeconds = turn };

    // Two guards on one lane facing each other, close enough that each sees the spot behind the other where a
    // runner would stand to knock it out.
    private static GuardPost[] Pair(float x, float z, float yaw, float halfFov, float vision)
    {
        var along = new Vector3(MathF.Sin(yaw * Rotations.DegToRad), 0f, MathF.Cos(yaw * Rotations.DegToRad));
        Vector3 a = new Vector3(x, 0f, z) - along * PairHalfGap, b = new Vector3(x, 0f, z) + along * PairHalfGap;
        return [new GuardPost(a, yaw, halfFov, vision), new GuardPost(b, yaw + 180f, halfFov, vision)];
    }

    private const float PairHalfGap = 1.8f;

    // The front lane either side of the doorway, on the line z: two quick watches snap between the doorway and the
    // lane's far end, so the boxes by the start and the way back to the cart along the front wall are crossed under a
    // watch that turns.
    private static GuardPost[] FrontLaneWatches(float z, float vision, float hold) =>
    [
        Turning(-6.5f, z, 90f, 270f, 60f, vision, hold: hold, start: 0f, turn: 0.35f),
        Turning(6.5f, z, 270f, 90f, 60f, vision, hold: hold, start: hold * 0.5f, turn: 0.35f),
    ];

    // Guards of the late levels run closer to the runner's pace: a lead taken when spotted lasts less.
    private static GuardPost[] Paced(float pace, GuardPost[] posts) => [.. posts.Select(p => p with { Pace = pace })];
}
