using System.Numerics;
using TrolleyDash.Game.Level;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>Where a guard stands and how it watches: a post on the lanes between blocks, its facing and its sight.</summary>
/// <param name="At">The post, in world space, on a lane crossing between blocks.</param>
/// <param name="Yaw">The facing, in degrees about Y (0 looks along +Z).</param>
/// <param name="HalfFovDegrees">Half the sight cone's angle.</param>
/// <param name="VisionDistance">How far the guard sees.</param>
public readonly record struct GuardPost(Vector3 At, float Yaw, float HalfFovDegrees, float VisionDistance)
{
    /// <summary>Further headings, degrees about Y, that the post's watch turns to in turn after <see cref="Yaw"/>; empty for a fixed watch.</summary>
    public float[] TurnsTo { get; init; } = [];

    /// <summary>How long a turning watch holds each heading.</summary>
    public float HoldSeconds { get; init; } = 2.5f;

    /// <summary>How long a turning watch takes from one heading to the next.</summary>
    public float TurnSeconds { get; init; } = 0.8f;

    /// <summary>Where in its round a turning watch starts, in seconds.</summary>
    public float StartSeconds { get; init; }

    /// <summary>The guard's running speed as a fraction of the runner's: quicker guards beside the stock they watch press harder.</summary>
    public float Pace { get; init; } = 0.7f;
}

/// <summary>
/// A guide arrow, placed relative to the entrance block's centre (the one part of a level that is not drawn at random)
/// or to the cart.
/// </summary>
/// <param name="Offset">The arrow's spot relative to the entrance block's centre, or to the cart's spot.</param>
/// <param name="WaitsForFullCart">Whether it stays hidden until the cart is full.</param>
/// <param name="FromCart">Whether <paramref name="Offset"/> is taken from the cart's spot.</param>
public readonly record struct ArrowSpot(Vector3 Offset, bool WaitsForFullCart = false, bool FromCart = false)
{
    /// <summary>The arrow's spot in world space in <paramref name="design"/>.</summary>
    public Vector3 In(LevelDesign design) => (FromCart ? design.CartSpot : design.EntranceCenter) + Offset;
}

/// <summary>One level as data: the one scene builder turns it into the level's scene.</summary>
public sealed record LevelDesign
{
    /// <summary>The level's number, its scene index.</summary>
    public required int Number { get; init; }

    /// <summary>Block columns.</summary>
    public required int Width { get; init; }

    /// <summary>Block rows.</summary>
    public required int Length { get; init; }

    /// <summary>The items the cart needs.</summary>
    public required int RequiredItems { get; init; }

    /// <summary>Hits every container takes beyond its kind's.</summary>
    public int ContainerHealthBonus { get; init; }

    /// <summary>The start guards.</summary>
    public GuardPost[] Guards { get; init; } = [];

    /// <summary>Extra crates on the lanes beside turning watches, in world space: loot that is only safe while the watch looks away.</summary>
    public Vector3[] WatchedStock { get; init; } = [];

    /// <summary>Rows of the endgame formation, and guards in its first row; at most <see cref="EntranceBlock.MaxFormationLayers"/>.</summary>
    public int FormationLayers { get; init; } = 3;

    /// <summary>Distance between neighbours in a row of the endgame formation: close, so the cart throws them into each other.</summary>
    public float FormationSpacing { get; init; } = 1.2f;

    /// <summary>Guide arrows for a newcomer.</summary>
    public ArrowSpot[] Arrows { get; init; } = [];

    /// <summary>A line of advice shown at the top during play, or null.</summary>
    public string? Tip { get; init; }

    /// <summary>The doorway's centre on the front wall's middle line, in world space.</summary>
    public Vector3 Doorway => EntranceCenter + EntranceBlock.Doorway;

    /// <summary>Where the cart stands, in world space, behind the formation.</summary>
    public Vector3 CartSpot => EntranceCenter + EntranceBlock.CartSpot;

    /// <summary>The entrance block's centre in world space, where the generator puts it.</summary>
    public Vector3 EntranceCenter => ShopGrid.EntranceCenter(ShopBlocks.Size, Length);

    /// <summary>The shop's inner floor: its centre and its extent along X and Z.</summary>
    public (Vector3 Center, Vector2 Size) Floor => ShopGrid.Floor(ShopBlocks.Size, Width, Length);
}
