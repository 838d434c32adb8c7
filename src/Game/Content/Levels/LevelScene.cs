using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelDesign"/> into its scene: the registry and the level's flow objects, the map generator with
/// the blocks, the floor and the outer walls around the grid, the way out through the entrance (door, exit wall,
/// finish, lane) with the endgame formation, the lockdown, the cart and the player at the entrance, the guards at their
/// posts (with their turning watches) and the crates they watch, the camera rig, the screen and the guide arrows.
/// </summary>
public static class LevelScene
{
    /// <summary>The hit points the player starts with, one heart each.</summary>
    public const int Hearts = 3;

    // Copies of blocks or guards built ahead in one frame of a preparation: well under a millisecond.
    private const int CopiesPerStep = 6;

    /// <summary>
    /// What loading <paramref name="design"/> can have done ahead, a step per frame: the merged meshes of its floor,
    /// outer walls and every block the generator may draw, which the load then finds made (see
    /// <see cref="MergedMeshes"/>), a walkable grid's build run once, and copies of the blocks and endgame guards that
    /// the load takes instead of building its own (<see cref="Template.BuildAhead"/>). The copies merged here never
    /// enter a scene.
    /// </summary>
    public static IEnumerable<object?> Prepare(LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        MeshCombiner.MergeAhead(Floor(design));
        yield return null;
        MeshCombiner.MergeAhead(OuterWalls(design));
        yield return null;
        int bonus = design.ContainerHealthBonus;
        Template[] blocks = ShopBlocks.All(bonus);
        foreach (Template block in (Template[])[.. blocks, EntranceBlock.Template(bonus), ParkingLot.Template])
        {
            MeshCombiner.MergeAhead(block.Build());
            yield return null;
        }

        NavigationWorld.WarmUp();
        // Copies for the generator to take: half as many again as a recipe's share of the cells, so that it seldom
        // builds one itself; and the endgame formation's guards.
        int cells = design.Width * design.Length - 2;
        int each = (cells * 3 / 2 + blocks.Length - 1) / blocks.Length + 1;
        int guards = design.FormationLayers * (design.FormationLayers + 1) / 2;
        (Template Recipe, int Count)[] copies = [.. blocks.Select(b => (b, each)), (EndgameGuardTemplate.Template, guards)];
        int built = 0;
        foreach ((Template recipe, int count) in copies)
        {
            while (recipe.BuildAhead(count))
            {
                if (++built % CopiesPerStep == 0)
                {
                    yield return null;
                }
            }
        }
    }

    /// <summary>Builds <paramref name="design"/> into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(design);
        GameLayers.Configure(scene.Runtime.Physics);
        SceneKit.AddLighting(scene);

        SceneObject game = SceneKit.AddRegistry(scene);
        ScoreCounter score = game.GetComponent<ScoreCounter>()!;
        game.AddComponent<SceneLoader>();
        game.AddComponent<VibrationController>();
        game.AddComponent<NextLevelAhead>();
        AddGenerator(game, design);

        BuildGround(scene, design);
        BuildOuterWalls(scene, design);
        Entrance.Build(scene, design.Doorway);
        Formation.Build(scene, design.FormationLayers, design.FormationSpacing);
        BuildLockdown(scene, design);
        SceneObject cart = CartTemplate.Build(design.RequiredItems);
        SceneKit.Place(scene, cart, design.CartSpot + new Vector3(0f, CartTemplate.PivotHeight, 0f), EntranceBlock.CartYaw);

        foreach (GuardPost post in design.Guards)
        {
            PlaceGuard(scene, post);
        }

        AddWatchedStock(scene, design);

        Vector3 start = design.EntranceCenter + EntranceBlock.PlayerStart;
        PlayerTemplate.Template.Instantiate(scene, start, Quaternion.Identity);
        Joystick joystick = ShopUi.Build(scene, score, design.Number == SceneLoader.LastLevel);
        GuardMarksUi.Build(scene);
        GameplayUi.Build(joystick.Transform.Parent!.SceneObject, Hearts, CartModel.StageCount, design.RequiredItems, design.Tip);

        SceneKit.AddCameraRig(scene, start);

        foreach (ArrowSpot spot in design.Arrows)
        {
            PlaceArrow(scene, spot.In(design), spot.WaitsForFullCart);
        }
    }

    private static void PlaceGuard(Scene scene, GuardPost post)
    {
        SceneObject guard = GuardTemplate.Build(post.HalfFovDegrees, post.VisionDistance);
        guard.GetComponent<Enemy>()!.speedMultiplier = post.Pace;
        if (post.TurnsTo.Length > 0)
        {
            TurningWatch watch = guard.AddComponent<TurningWatch>();
            watch.headings = [post.Yaw, .. post.TurnsTo];
            watch.holdSeconds = post.HoldSeconds;
            watch.turnSeconds = post.TurnSeconds;
            watch.startSeconds = post.StartSeconds;
        }

        SceneKit.Place(scene, guard, post.At, post.Yaw);
    }

    private static void AddWatchedStock(Scene scene, LevelDesign design)
    {
        if (design.WatchedStock.Length == 0)
        {
            return;
        }

        var stock = new BlockKit("Watched Stock", design.ContainerHealthBonus);
        foreach (Vector3 at in design.WatchedStock)
        {
            stock.Container(ContainerKind.Crate, at);
        }

        scene.Add(stock.Root);
    }

    private static void AddGenerator(SceneObject game, LevelDesign design)
    {
        MapGenerator generator = game.AddComponent<MapGenerator>();
        generator.width = design.Width;
        generator.length = design.Length;
        generator.blockWidth = ShopBlocks.Size;
        generator.blockPrefabs = ShopBlocks.All(design.ContainerHealthBonus);
        generator.entranceBlockPrefab = EntranceBlock.Template(design.ContainerHealthBonus);
        generator.parkingPrefab = ParkingLot.Template;

        (Vector3 center, Vector2 size) = design.Floor;
        WalkableFloor walkable = game.AddComponent<WalkableFloor>();
        walkable.floorCenter = center;
        walkable.floorSize = size;
        walkable.obstacleLayers = LayerMask.Of(GameLayers.Obstacle, GameLayers.Attackable);
    }

    private static void BuildGround(Scene scene, LevelDesign design)
    {
        (Vector3 center, Vector2 size) = design.Floor;
        SceneKit.AddPavement(scene, center, size.X + 120f, size.Y + 120f);
        SceneKit.Place(scene, Floor(design), center);
        var ground = new SceneObject("Ground");
        BoxCollider box = ground.AddComponent<BoxCollider>();
        // The ground runs under the parking too, so the cart's run has floor to the end.
        box.Size = new Vector3(size.X + 60f, 1f, size.Y + 60f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        // Contacts take the larger friction of the two sides: a slippery floor lets the runner keep its set speed.
        box.Friction = 0f;
        SceneKit.Place(scene, ground, new Vector3(center.X, 0f, center.Z));
    }

    private static SceneObject Floor(LevelDesign design)
    {
        Vector2 size = design.Floor.Size;
        SceneObject floor = ShopModels.Floor(size.X + 0.8f, size.Y + 0.8f);
        // A floor shadows nothing, and drawing it into the shadow map would fill the whole map every frame.
        floor.AddComponent<MeshRenderer>().CastShadows = false;
        floor.AddComponent<MeshCombiner>();
        return floor;
    }

    private static void BuildOuterWalls(Scene scene, LevelDesign design) => scene.Add(OuterWalls(design));

    private static SceneObject OuterWalls(LevelDesign design)
    {
        (Vector3 c, Vector2 size) = design.Floor;
        const float t = EntranceBlock.WallThickness;
        float minX = c.X - size.X * 0.5f, maxX = c.X + size.X * 0.5f, minZ = c.Z - size.Y * 0.5f, maxZ = c.Z + size.Y * 0.5f;
        float door = ShopBlocks.Size * 0.5f;
        var walls = new BlockKit("Outer Walls", 0);
        Wall(walls, new Vector3(c.X, 0f, maxZ + t * 0.5f), size.X + 2f * t, 0f);
        Wall(walls, new Vector3(minX - t * 0.5f, 0f, c.Z), size.Y, 90f);
        Wall(walls, new Vector3(maxX + t * 0.5f, 0f, c.Z), size.Y, 90f);
        // The front wall leaves the entrance column to the entrance block, which brings its own wall and doorway.
        float leftLength = -door - minX + t, rightLength = maxX + t - door;
        Wall(walls, new Vector3(minX - t + leftLength * 0.5f, 0f, minZ - t * 0.5f), leftLength, 0f);
        Wall(walls, new Vector3(door + rightLength * 0.5f, 0f, minZ - t * 0.5f), rightLength, 0f);
        return walls.Root;
    }

    // A window over every block of the back wall, and an alarm lamp on the side walls by every row.
    private static void BuildLockdown(Scene scene, LevelDesign design)
    {
        (Vector3 c, Vector2 size) = design.Floor;
        float minX = c.X - size.X * 0.5f, maxX = c.X + size.X * 0.5f, maxZ = c.Z + size.Y * 0.5f;
        var windows = new List<(Vector3 At, float Yaw)>();
        for (float x = minX + ShopBlocks.Size * 0.5f; x < maxX; x += ShopBlocks.Size)
        {
            windows.Add((new Vector3(x, 0f, maxZ - 0.02f), 180f));
        }

        var lamps = new List<Vector3>();
        for (float z = c.Z - size.Y * 0.5f + ShopBlocks.Size * 0.5f; z < maxZ; z += ShopBlocks.Size)
        {
            lamps.Add(new Vector3(minX - 0.2f, Entrance.WallHeight + 0.05f, z));
            lamps.Add(new Vector3(maxX + 0.2f, Entrance.WallHeight + 0.05f, z));
        }

        Lockdown.Build(scene, windows, lamps);
    }

    private static void Wall(BlockKit walls, Vector3 at, float length, float yaw) =>
        walls.Prop(ShopModels.Wall(length, Entrance.WallHeight, EntranceBlock.WallThickness), new Vector3(length, Entrance.WallHeight, EntranceBlock.WallThickness), at, yaw);

    private static void PlaceArrow(Scene scene, Vector3 at, bool waitsForFullCart)
    {
        var obj = new SceneObject("Guide Arrow") { Layer = GameLayers.Item };
        BoxCollider trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        SceneObject model = GuideArrowModel.Build();
        model.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        ArrowHelp arrow = obj.AddComponent<ArrowHelp>();
        arrow.model = model;
        arrow.reactingToFullCart = waitsForFullCart;
        obj.AddComponent<GoneAtTheGrab>();
        SceneKit.Place(scene, obj, at);
    }
}
