/*
 * Checks the entrance and the lockdown as their builders assemble them: the sliding door, the
 * breakable exit wall and the shutters with their lights. Level loads a small test level, keeps
 * the built pieces in fields and steps twice, so it must be called before those fields are read.
 * The tests then move bodies into and out of the trigger areas with Visit, or raise cart and
 * container events, and look at the resulting state.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Level;

/// <summary>The sliding door, the exit wall and the lockdown as the entrance and lockdown builders make them.</summary>
public sealed class EntranceTests : GameTest
{
    private static readonly Vector3 Doorway = new(20f, 0f, 0f);
    private Entrance.Pieces pieces = null!;
    private ShopLockdown lockdown = null!;

    private TestLevel Level()
    {
        // One required item means that a single ReceiveItem call fills the cart.
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1, PlayerAt = new Vector3(-6f, 0f, 0f) }, (scene, _) =>
        {
            GameLayers.Configure(scene.Runtime.Physics);
            pieces = Entrance.Build(scene, Doorway);
            lockdown = Lockdown.Build(scene, [(new Vector3(0f, 0f, 15f), 180f)], [new Vector3(0f, 2.2f, 15f)]);
        });
        Step(2);
        return level;
    }

    private void Visit(SceneObject body, Vector3 at)
    {
        // The body is placed through its Rigidbody, and the steps that follow let physics notice
        // what it has entered or left.
        body.GetComponent<Rigidbody>()!.Position = at;
        Step(3);
    }

    private static SceneObject Loose(TestLevel level, Vector3 at)
    {
        var obj = new SceneObject("Loose");
        obj.Transform.Position = at;
        // Without gravity the body stays where a test puts it, so it does not fall out of a
        // trigger area between steps.
        obj.AddComponent<Rigidbody>().UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        level.Scene.Add(obj);
        return obj;
    }

    [Fact]
    public void Door_OpensForThePlayerOnly_ClosesWhenThePlayerLeaves_AndOpensAtTheFinish()
    {
        TestLevel level = Level();
        SlidingDoor door = pieces.Door;
        SceneObject stranger = Loose(level, new Vector3(-10f, 1f, 0f));
        Step(2);

        // The stranger is a body like the player's in the same area, so a door that reacted to any
        // body would open here.
        Visit(stranger, Doorway + new Vector3(0f, 1f, 2f));
        Assert.False(door.doorAnimator!.GetBool("isOpen"));
        Assert.True(door.doorCollider!.Enabled);

        Visit(level.Player.SceneObject, Doorway + new Vector3(0f, 0f, 2.5f));
        Assert.True(door.doorAnimator.GetBool("isOpen"));
        Assert.False(door.doorCollider.Enabled);
        Run(0.6);
        // The animator's flag alone would not show movement, so the panel itself must have slid
        // past 70% of the doorway's width.
        Assert.True(door.doorAnimator.SceneObject.Transform.Find("PanelR")!.LocalPosition.X > Entrance.DoorwayWidth * 0.7f);

        Visit(level.Player.SceneObject, new Vector3(-6f, 0f, 0f));
        Assert.False(door.doorAnimator.GetBool("isOpen"));
        Assert.True(door.doorCollider.Enabled);

        // The player is back at x = -6, so only the cart's finish event can be what opens the door
        // this time.
        level.Cart.CartCrossedFinishInvoke();
        Assert.True(door.doorAnimator.GetBool("isOpen"));
        Assert.False(door.doorCollider.Enabled);
    }

    [Fact]
    public void ExitWall_IsArmedByTheGrab_BreaksOnceWhereTheIntactWallStood()
    {
        TestLevel level = Level();
        Vector3 inFront = pieces.WallTrigger.Transform.Position + new Vector3(0f, 1f, 0f);
        SceneObject early = Loose(level, new Vector3(-10f, 1f, 5f));
        SceneObject late = Loose(level, new Vector3(-10f, 1f, -5f));
        Step(2);

        // Before the cart is grabbed a body in the trigger must leave the wall standing. This one
        // stays there, which is why a second body is needed to make a fresh entry after the grab.
        Visit(early, inFront);
        Assert.True(pieces.ExitWall.ActiveSelf);
        Assert.False(pieces.WallTrigger.wasActivated);

        level.Cart.ReceiveItem(null!);
        // The wall is armed by the grab, so the cart has to be filled first and then walked into.
        TestLevel.WalkIntoCart(level, Runtime);
        Assert.True(pieces.WallTrigger.endgameAchieved);
        Visit(late, inFront);

        Assert.True(pieces.WallTrigger.wasActivated);
        Assert.False(pieces.ExitWall.ActiveSelf);
        var bricks = new List<Rigidbody>();
        Runtime.ActiveScene!.FindByName("BrokenExitWall")!.GetComponentsInChildren(bricks);
        Assert.Equal(24, bricks.Count);
        // Laid out where the wall stood (not at the trigger), and blown away from the shop and upwards.
        Vector3 wall = pieces.ExitWall.Transform.Position;
        Assert.Equal(wall, Runtime.ActiveScene.FindByName("BrokenExitWall")!.Transform.Position);
        // Single bricks fly in differing directions, so the average velocity is checked: up along
        // Y and outwards along -Z.
        Vector3 mean = bricks.Aggregate(Vector3.Zero, (sum, b) => sum + b.Velocity) / bricks.Count;
        Assert.True(mean.Y > 1f && mean.Z < -0.2f, $"mean brick velocity {mean}");

        // Leaving and entering again makes a new entry into a trigger that has already fired.
        // There must still be just one broken wall in the scene.
        Visit(early, new Vector3(-10f, 1f, 5f));
        Visit(early, inFront);
        Assert.Single(Runtime.ActiveScene.Roots, r => r.Name == "BrokenExitWall");
    }

    [Fact]
    public void Lockdown_ClosesTheShuttersAndLightsUp_AtTheFirstBreakOnly()
    {
        TestLevel level = Level();
        ItemContainer first = Templates.Container(level.Scene, new Vector3(-3f, 0f, 10f));
        ItemContainer second = Templates.Container(level.Scene, new Vector3(3f, 0f, 10f));
        Step(2);
        Assert.False(lockdown.lightsHolder!.ActiveSelf);

        first.healthManager!.TakeDamage();
        Run(0.3);
        Assert.True(lockdown.lightsHolder.ActiveSelf);
        Assert.Equal("Closing", lockdown.closedElementsAnimator!.CurrentStateName);
        // By now the animator is in the Closing state and the trigger reads false again. It must
        // still read false after the second container is hit, so a later break leaves no new
        // request behind.
        Assert.False(lockdown.closedElementsAnimator.GetTrigger("lockdown"));

        second.healthManager!.TakeDamage();
        Run(0.3);
        Assert.False(lockdown.closedElementsAnimator.GetTrigger("lockdown"));
    }
}
