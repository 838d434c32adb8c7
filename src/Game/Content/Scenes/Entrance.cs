using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// Builds the shop's way out around a doorway in the near wall: the sliding door, a short porch outside it closed by
/// the brick exit wall with its breaking trigger, the finish volume through both, and the parking lane beyond. The
/// shop lies at +Z of the doorway and the cart's run goes out along −Z.
/// </summary>
/// <remarks>
/// The pieces keep the run safe by their layout. The door's volume reaches far into the shop, so the player riding
/// behind the cart opens it while the cart is still well inside, and the finish volume begins inside the doorway, so
/// the door opens again at least <see cref="DoorMargin"/> before the cart could reach it: nothing the cart pushes
/// ahead of it piles up against a closed door. The wall stands outside the door, so its bricks fly out over the open
/// parking lane; the lane, the porch and the floor are straight and frictionless, and nothing solid stands beyond
/// the wall, so a cart launched at the slowest speed always coasts out of the finish volume.
/// </remarks>
public static class Entrance
{
    /// <summary>
    /// Width of the doorway in the near wall: wide enough that a guard caught on the cart's front corner is never
    /// squeezed against a door post, which would turn the cart aside.
    /// </summary>
    public const float DoorwayWidth = 5f;

    /// <summary>Height of the shop's walls.</summary>
    public const float WallHeight = 2.2f;

    /// <summary>How far in front of the doorway's centre line the door panels and their collider stand.</summary>
    public const float DoorOffset = -0.3f;

    /// <summary>How far outside the doorway's centre line the exit wall's centre stands, closing the porch.</summary>
    public const float ExitWallOffset = -1.2f;

    /// <summary>Where the finish volume begins, inside the doorway's centre line.</summary>
    public const float FinishInnerOffset = 0.7f;

    /// <summary>The intact exit wall's size.</summary>
    public static readonly Vector3 ExitWallSize = new(5.8f, 1.5f, 0.4f);

    /// <summary>Depth of the wall's trigger volume, in front of the wall on the shop's side.</summary>
    public const float WallTriggerDepth = 0.4f;

    /// <summary>Where the finish volume ends outside the doorway, from its centre line.</summary>
    public const float FinishOuterOffset = -3.4f;

    /// <summary>How far into the shop the door's volume reaches, from the doorway's centre line.</summary>
    public const float DoorVolumeInner = 3.9f;

    /// <summary>How far out of the shop the door's volume reaches.</summary>
    public const float DoorVolumeOuter = -1.7f;

    /// <summary>Length of the parking lane outside the doorway.</summary>
    public const float ParkingLength = 14f;

    /// <summary>Width of the parking lane.</summary>
    public const float ParkingWidth = 10f;

    /// <summary>How far inside the finish volume's entry face the closed door stands.</summary>
    public static float DoorMargin => FinishInnerOffset - (DoorOffset + 0.1f);

    // The formation's rows stand at the spawner's own row spacing, which no scene changes.
    private const float FormationRowSpacing = 2f;

    /// <summary>What the entrance builder made.</summary>
    public sealed record Pieces(SlidingDoor Door, EndgameWallBreakerTrigger WallTrigger, SceneObject ExitWall, SceneObject Finish);

    /// <summary>
    /// Where the cart stands for a formation of <paramref name="layers"/> rows before the doorway at
    /// <paramref name="doorway"/>: clear of the last row, facing the exit.
    /// </summary>
    public static Vector3 CartSpot(Vector3 doorway, int layers) =>
        doorway + new Vector3(0f, 0f, FormationRowSpacing * layers + 2.5f);

    /// <summary>Builds the way out around the doorway whose centre, on the near wall's middle line, is <paramref name="doorway"/>.</summary>
    public static Pieces Build(Scene scene, Vector3 doorway)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SlidingDoor door = Door(scene, doorway);
        Porch(scene, doorway);
        (EndgameWallBreakerTrigger trigger, SceneObject wall) = ExitWall(scene, doorway);
        SceneObject finish = Finish(scene, doorway);
        Parking(scene, doorway);
        return new Pieces(door, trigger, wall, finish);
    }

    private static SlidingDoor Door(Scene scene, Vector3 doorway)
    {
        SceneObject root = scene.CreateObject("SlidingDoor");
        root.Layer = GameLayers.Door;
        root.Transform.Position = doorway + new Vector3(0f, 0f, DoorOffset);
        float half = DoorwayWidth * 0.5f;
        float panelWidth = half + 0.05f;
        foreach ((string name, float x) in new[] { (EntranceClips.LeftPanel, -half * 0.5f), (EntranceClips.RightPanel, half * 0.5f) })
        {
            SceneObject panel = EntranceModels.DoorPanel(name, panelWidth);
            panel.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            panel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }

        SceneObject header = EntranceModels.Header(root, DoorwayWidth, WallHeight);
        header.Transform.LocalPosition += new Vector3(0f, 0f, -DoorOffset);
        // The ride's low camera sees the header without the walls it spans, as a beam hanging in the air.
        header.AddComponent<GoneAtTheGrab>();
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(DoorwayWidth, WallHeight, 0.2f);
        solid.Center = new Vector3(0f, WallHeight * 0.5f, 0f);
        BoxCollider volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Deep enough into the shop that the player riding behind the cart opens the door well before the cart, and
        // whatever it pushes ahead of it, reach the doorway: nothing piles up against a closed door.
        volume.Size = new Vector3(DoorwayWidth, WallHeight, DoorVolumeInner - DoorVolumeOuter);
        volume.Center = new Vector3(0f, WallHeight * 0.5f, (DoorVolumeInner + DoorVolumeOuter) * 0.5f - DoorOffset);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = EntranceClips.Door(half * 0.5f, half * 1.5f);
        SlidingDoor door = root.AddComponent<SlidingDoor>();
        door.doorCollider = solid;
        door.doorAnimator = animator;
        return door;
    }

    private static (EndgameWallBreakerTrigger Trigger, SceneObject Wall) ExitWall(Scene scene, Vector3 doorway)
    {
        SceneObject wall = SceneKit.PlaceSolid(scene, EntranceModels.Wall(ExitWallSize), doorway + new Vector3(0f, 0f, ExitWallOffset), 0f, ExitWallSize);

        // Faces into the shop, so the blast one unit in front of the broken wall throws the bricks out over the lane.
        SceneObject triggerObj = scene.CreateObject("ExitWallTrigger");
        float wallFace = ExitWallOffset + ExitWallSize.Z * 0.5f;
        triggerObj.Transform.Position = doorway + new Vector3(0f, 0f, wallFace + WallTriggerDepth * 0.5f);
        BoxCollider volume = triggerObj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(DoorwayWidth, 2f, WallTriggerDepth);
        volume.Center = new Vector3(0f, 1f, 0f);
        triggerObj.AddComponent<ModelBreaker>().brokenModel = BrokenWallTemplate.For(ExitWallSize);
        EndgameWallBreakerTrigger trigger = triggerObj.AddComponent<EndgameWallBreakerTrigger>();
        trigger.objectToBreak = wall;
        return (trigger, wall);
    }

    // Short walls from the doorway out to the exit wall, so the porch can be left only through the broken wall.
    private static void Porch(Scene scene, Vector3 doorway)
    {
        const float t = 0.4f;
        float length = -(ExitWallOffset - ExitWallSize.Z * 0.5f) - t * 0.5f;
        foreach (float sign in new[] { -1f, 1f })
        {
            float x = sign * (ExitWallSize.X * 0.5f - t * 0.5f);
            SceneKit.PlaceSolid(scene, ShopModels.Wall(length), doorway + new Vector3(x, 0f, -t * 0.5f - length * 0.5f), 90f, new Vector3(length, WallHeight, t));
        }
    }

    private static SceneObject Finish(Scene scene, Vector3 doorway)
    {
        SceneObject finish = scene.CreateObject("Finish");
        finish.Tag = GameUtils.Tags.Finish;
        finish.Transform.Position = doorway;
        BoxCollider volume = finish.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float depth = FinishInnerOffset - FinishOuterOffset;
        volume.Size = new Vector3(DoorwayWidth, 2f, depth);
        volume.Center = new Vector3(0f, 1f, (FinishInnerOffset + FinishOuterOffset) * 0.5f);
        return finish;
    }

    private static void Parking(Scene scene, Vector3 doorway)
    {
        SceneObject lane = EntranceModels.ParkingLane(ParkingWidth, ParkingLength);
        // Frictionless like the shop floor, so the cart coasts out of the finish at any speed.
        BoxCollider ground = lane.AddComponent<BoxCollider>();
        ground.Size = new Vector3(ParkingWidth, 1f, ParkingLength);
        ground.Center = new Vector3(0f, -0.5f, -ParkingLength * 0.5f);
        ground.Friction = 0f;
        SceneKit.Place(scene, lane, doorway + new Vector3(0f, 0f, -0.2f));
    }
}
