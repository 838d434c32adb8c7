using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Camera;
using TrolleyDash.Game.Content.Art;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Content.Development;

/// <summary>
/// A small hand-placed shop for trying gameplay out of the level flow: a walled floor, shelves, a dozen containers,
/// three guards at their posts, the cart by the entrance, the player, the joystick, a following camera and the end
/// screens.
/// </summary>
public static class TestShop
{
    /// <summary>The development scene's name.</summary>
    public const string Name = "test-shop";

    /// <summary>Half the shop's inner width (along X).</summary>
    public const float HalfWidth = 7f;

    /// <summary>Half the shop's inner depth (along Z).</summary>
    public const float HalfDepth = 11f;

    /// <summary>Where the player starts.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -8.5f);

    /// <summary>Where the cart waits.</summary>
    public static readonly Vector3 CartPosition = new(3.8f, 0f, -7.4f);

    /// <summary>The items the test shop's cart needs.</summary>
    public const int RequiredItems = 15;

    /// <summary>The containers: kind, position, facing (degrees about Y; loot lands in front).</summary>
    public static readonly (ContainerKind Kind, Vector3 At, float Yaw)[] Containers =
    [
        (ContainerKind.Boxes, new(-5.4f, 0f, -6.4f), 160f),
        (ContainerKind.Crate, new(-2.2f, 0f, -5.6f), 190f),
        (ContainerKind.Vase, new(1.4f, 0f, -5.2f), 180f),
        (ContainerKind.BottleRack, new(5.3f, 0f, -5.4f), 200f),
        (ContainerKind.DisplayStand, new(0f, 0f, -1.6f), 180f),
        (ContainerKind.Crate, new(-5.6f, 0f, 1.2f), 150f),
        (ContainerKind.Boxes, new(5.6f, 0f, 1.0f), 210f),
        (ContainerKind.Vase, new(-2.4f, 0f, 1.8f), 180f),
        (ContainerKind.Boxes, new(2.4f, 0f, 1.6f), 170f),
        (ContainerKind.DisplayStand, new(-4.2f, 0f, 7.4f), 180f),
        (ContainerKind.BottleRack, new(0f, 0f, 8.4f), 180f),
        (ContainerKind.Crate, new(4.2f, 0f, 7.2f), 200f),
        (ContainerKind.Vase, new(6.1f, 0f, 9.6f), 225f),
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

        SceneKit.AddRegistry(scene);

        BuildRoom(scene);
        foreach ((ContainerKind kind, Vector3 at, float yaw) in Containers)
        {
            ContainerTemplates.Whole(kind).Instantiate(scene, at, Engine.Maths.Rotations.Euler(0f, yaw, 0f));
        }

        SceneObject cart = CartTemplate.Build(RequiredItems);
        SceneKit.Place(scene, cart, CartPosition);

        SceneObject finish = scene.CreateObject("Finish");
        finish.Tag = GameUtils.Tags.Finish;
        finish.Transform.Position = new Vector3(0f, 0f, HalfDepth - 0.5f);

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

        SceneObject player = PlayerTemplate.Template.Instantiate(scene, PlayerStart, Quaternion.Identity);
        ShopUi.Build(scene);
        GuardMarksUi.Build(scene);

        SceneObject cam = SceneKit.AddCamera(scene, PlayerStart + new Vector3(0f, 12.5f, -6.5f), PlayerStart, 50f).SceneObject;
        cam.AddComponent<CameraFollow>().target = player;
    }

    private static void BuildRoom(Scene scene)
    {
        // The pavement around the shop, so the view past the walls is never empty sky.
        SceneObject outside = ModelKit.Part("Outside", scene.CreateObject("Surroundings"), Primitives.Cube, Palette.Pavement,
            new Vector3(0f, -0.12f, 0f), new Vector3(80f, 0.2f, 80f));
        outside.GetComponent<MeshRenderer>()!.CastShadows = false;
        SceneObject floor = SceneKit.Place(scene, ShopModels.Floor(HalfWidth * 2f + 0.8f, HalfDepth * 2f + 0.8f), Vector3.Zero);
        BoxCollider ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(HalfWidth * 2f + 4f, 1f, HalfDepth * 2f + 4f);
        ground.Center = new Vector3(0f, -0.5f, 0f);
        // Contacts take the mean of the two sides' friction: with the runner at 0 too, a floor at 0 lets it keep its set
        // speed (at the default 0.6 the pair would drag at 0.3).
        ground.Friction = 0f;

        const float t = 0.4f;
        Solid(scene, ShopModels.Wall(HalfWidth * 2f + 2f * t), new Vector3(0f, 0f, HalfDepth + t * 0.5f), 0f, new Vector3(HalfWidth * 2f + 2f * t, 2.2f, t));
        Solid(scene, ShopModels.Wall(HalfWidth * 2f + 2f * t), new Vector3(0f, 0f, -HalfDepth - t * 0.5f), 0f, new Vector3(HalfWidth * 2f + 2f * t, 2.2f, t));
        Solid(scene, ShopModels.Wall(HalfDepth * 2f), new Vector3(-HalfWidth - t * 0.5f, 0f, 0f), 90f, new Vector3(HalfDepth * 2f, 2.2f, t));
        Solid(scene, ShopModels.Wall(HalfDepth * 2f), new Vector3(HalfWidth + t * 0.5f, 0f, 0f), 90f, new Vector3(HalfDepth * 2f, 2.2f, t));

        Solid(scene, ShopModels.Shelf(4.5f, 0), new Vector3(-3.6f, 0f, -2.2f), 0f, ShopModels.ShelfSize(4.5f));
        Solid(scene, ShopModels.Shelf(4.5f, 1), new Vector3(3.6f, 0f, -2.2f), 0f, ShopModels.ShelfSize(4.5f));
        Solid(scene, ShopModels.Shelf(5f, 2), new Vector3(-2.6f, 0f, 4.6f), 0f, ShopModels.ShelfSize(5f));
        Solid(scene, ShopModels.Shelf(3.5f, 3), new Vector3(4.4f, 0f, 4.6f), 0f, ShopModels.ShelfSize(3.5f));
    }

    private static void Solid(Scene scene, SceneObject model, Vector3 at, float yaw, Vector3 size)
    {
        model.Layer = GameLayers.Obstacle;
        BoxCollider box = model.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        SceneKit.Place(scene, model, at, yaw);
    }
}
