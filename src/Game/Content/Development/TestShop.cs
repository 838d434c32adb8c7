using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Content.Development;

/// <summary>
/// A small hand-placed shop for trying gameplay out of the level flow: a walled floor, shelves, a dozen containers,
/// three guards at their posts, the player, the cart deep in the shop facing the entrance, the endgame formation
/// between them, the exit wall, sliding doors and parking, the lockdown, the camera rig, the gauge and the end panels.
/// </summary>
public static class TestShop
{
    /// <summary>The development scene's name.</summary>
    public const string Name = "test-shop";

    /// <summary>Half the shop's inner width (along X).</summary>
    public const float HalfWidth = 7f;

    /// <summary>Half the shop's inner depth (along Z).</summary>
    public const float HalfDepth = 11f;

    /// <summary>Rows of the endgame formation: ten guards.</summary>
    public const int FormationLayers = 4;

    /// <summary>Spacing of the formation's guards in a row: close enough that a guard thrown aside takes a neighbour down.</summary>
    public const float FormationSpacing = 1.2f;

    /// <summary>The centre of the entrance's doorway, on the near wall's middle line.</summary>
    public static readonly Vector3 Doorway = new(0f, 0f, -HalfDepth - WallThickness * 0.5f);

    /// <summary>Where the player starts.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -6.5f);

    /// <summary>Where the cart waits, facing the entrance.</summary>
    public static readonly Vector3 CartPosition = Entrance.CartSpot(Doorway, FormationLayers);

    private const float WallThickness = 0.4f;

    /// <summary>The items the test shop's cart needs.</summary>
    public const int RequiredItems = 15;

    /// <summary>The containers: kind, position, facing (degrees about Y; loot lands in front).</summary>
    public static readonly (ContainerKind Kind, Vector3 At, float Yaw)[] Containers =
    [
        (ContainerKind.Boxes, new(-5.6f, 0f, -9.2f), 60f),
        (ContainerKind.Crate, new(5.6f, 0f, -9.0f), -60f),
        (ContainerKind.Vase, new(-5.6f, 0f, -5.8f), 90f),
        (ContainerKind.BottleRack, new(5.7f, 0f, -5.6f), -90f),
        (ContainerKind.DisplayStand, new(-3.8f, 0f, -0.4f), 180f),
        (ContainerKind.Crate, new(3.8f, 0f, -0.2f), 200f),
        (ContainerKind.Boxes, new(-5.4f, 0f, 5.0f), 150f),
        (ContainerKind.Vase, new(0f, 0f, 3.8f), 180f),
        (ContainerKind.Boxes, new(5.6f, 0f, 4.2f), 210f),
        (ContainerKind.DisplayStand, new(-4.2f, 0f, 8.4f), 180f),
        (ContainerKind.BottleRack, new(0f, 0f, 8.8f), 180f),
        (ContainerKind.Crate, new(4.2f, 0f, 8.2f), 200f),
        (ContainerKind.Vase, new(6.1f, 0f, 9.8f), 225f),
    ];

    /// <summary>The guards' posts: where each stands, its facing (degrees about Y), half its sight angle (degrees) and its reach.</summary>
    public static readonly (Vector3 At, float Yaw, float HalfFov, float Vision)[] Guards =
    [
        (new(-6.2f, 0f, 3.3f), 100f, 42f, 4.5f),
        (new(6.2f, 0f, -0.6f), 265f, 42f, 4.5f),
        (new(1.3f, 0f, 10.2f), 135f, 40f, 6.5f),
    ];

    /// <summary>Builds the shop into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameLayers.Configure(scene.Runtime.Physics);
        SceneKit.AddLighting(scene);

        ScoreCounter score = SceneKit.AddRegistry(scene).GetComponent<ScoreCounter>()!;

        BuildRoom(scene);
        foreach ((ContainerKind kind, Vector3 at, float yaw) in Containers)
        {
            ContainerTemplates.Whole(kind).Instantiate(scene, at, Engine.Maths.Rotations.Euler(0f, yaw, 0f));
        }

        Entrance.Build(scene, Doorway);
        Formation.Build(scene, FormationLayers, FormationSpacing);
        Lockdown.Build(scene, Windows, Lamps);
        SceneObject cart = CartTemplate.Build(RequiredItems);
        SceneKit.Place(scene, cart, CartPosition + new Vector3(0f, CartTemplate.PivotHeight, 0f), 180f);

        // The walkable grid comes from the shop's static colliders, so it is built once they all stand.
        scene.Runtime.Navigation.Build(new NavigationSettings
        {
            FloorSize = new Vector2(HalfWidth * 2f, HalfDepth * 2f),
            ObstacleLayers = LayerMask.Of(GameLayers.Obstacle, GameLayers.Attackable),
        });
        foreach ((Vector3 at, float yaw, float halfFov, float vision) in Guards)
        {
            SceneKit.Place(scene, GuardTemplate.Build(halfFov, vision), at, yaw);
        }

        PlayerTemplate.Template.Instantiate(scene, PlayerStart, Quaternion.Identity);
        ShopUi.Build(scene, score);
        GuardMarksUi.Build(scene);
        SceneKit.AddCameraRig(scene, PlayerStart);
    }

    private static readonly (Vector3 At, float Yaw)[] Windows =
    [
        (new(-4f, 0f, HalfDepth - 0.02f), 180f),
        (new(0f, 0f, HalfDepth - 0.02f), 180f),
        (new(4f, 0f, HalfDepth - 0.02f), 180f),
    ];

    private static readonly Vector3[] Lamps =
    [
        new(-HalfWidth - 0.2f, 2.25f, -8f), new(HalfWidth + 0.2f, 2.25f, -8f),
        new(-HalfWidth - 0.2f, 2.25f, 0f), new(HalfWidth + 0.2f, 2.25f, 0f),
        new(-HalfWidth - 0.2f, 2.25f, 8f), new(HalfWidth + 0.2f, 2.25f, 8f),
    ];

    private static void BuildRoom(Scene scene)
    {
        SceneKit.AddPavement(scene, Vector3.Zero, 80f, 80f);
        SceneObject floor = SceneKit.Place(scene, ShopModels.Floor(HalfWidth * 2f + 0.8f, HalfDepth * 2f + 0.8f), Vector3.Zero);
        BoxCollider ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(HalfWidth * 2f + 4f, 1f, HalfDepth * 2f + 4f);
        ground.Center = new Vector3(0f, -0.5f, 0f);
        // Contacts take the mean of the two sides' friction: with the runner at 0 too, a floor at 0 lets it keep its set
        // speed (at the default 0.6 the pair would drag at 0.3); the cart's is 0 as well.
        ground.Friction = 0f;

        const float t = WallThickness;
        SceneKit.PlaceSolid(scene, ShopModels.Wall(HalfWidth * 2f + 2f * t), new Vector3(0f, 0f, HalfDepth + t * 0.5f), 0f, new Vector3(HalfWidth * 2f + 2f * t, 2.2f, t));
        // The near wall stops at the doorway on either side.
        float side = HalfWidth + t - Entrance.DoorwayWidth * 0.5f;
        foreach (float sign in new[] { -1f, 1f })
        {
            SceneKit.PlaceSolid(scene, ShopModels.Wall(side), new Vector3(sign * (Entrance.DoorwayWidth * 0.5f + side * 0.5f), 0f, Doorway.Z), 0f, new Vector3(side, 2.2f, t));
        }

        SceneKit.PlaceSolid(scene, ShopModels.Wall(HalfDepth * 2f), new Vector3(-HalfWidth - t * 0.5f, 0f, 0f), 90f, new Vector3(HalfDepth * 2f, 2.2f, t));
        SceneKit.PlaceSolid(scene, ShopModels.Wall(HalfDepth * 2f), new Vector3(HalfWidth + t * 0.5f, 0f, 0f), 90f, new Vector3(HalfDepth * 2f, 2.2f, t));

        SceneKit.PlaceSolid(scene, ShopModels.Shelf(4f, 0), new Vector3(-3.4f, 0f, 1.8f), 0f, ShopModels.ShelfSize(4f));
        SceneKit.PlaceSolid(scene, ShopModels.Shelf(4f, 1), new Vector3(3.4f, 0f, 1.8f), 0f, ShopModels.ShelfSize(4f));
        SceneKit.PlaceSolid(scene, ShopModels.Shelf(4.5f, 2), new Vector3(-2.6f, 0f, 6.0f), 0f, ShopModels.ShelfSize(4.5f));
        SceneKit.PlaceSolid(scene, ShopModels.Shelf(3.5f, 3), new Vector3(4.4f, 0f, 6.0f), 0f, ShopModels.ShelfSize(3.5f));
    }
}
