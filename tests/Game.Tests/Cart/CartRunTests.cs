/*
 * Tests the cart's run from launch to finish. Level() adds a trigger volume to the finish, removes
 * the cart's friction, counts the crossing, stopping and winning events, then fills the cart and
 * walks the player into it, so each test that uses it starts with the grab done. RunForFinish()
 * then launches the cart, and the tests step until it meets the finish or a guard.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Cart;

public sealed class CartRunTests : GameTest
{
    private int crossed, stopped, wins;

    private TestLevel Level(Vector3? cartAt = null)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1, CartAt = cartAt ?? new Vector3(0f, 0f, 8f) }, (scene, l) =>
        {
            // The volume is 3 units long in z, so entering and leaving it happen at different
            // moments and can be told apart.
            BoxCollider volume = l.Finish.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(4f, 2f, 3f);
            volume.Center = new Vector3(0f, 1f, 0f);
        });
        // Frictionless like the shops' carts, so it coasts through the finish.
        level.Cart.GetComponent<BoxCollider>()!.Friction = 0f;
        level.Cart.OnCartCrossedFinish += () => crossed++;
        level.Cart.OnCartStopped += () => stopped++;
        level.State.OnWinGame += () => wins++;
        // These steps come before the item and the walk, so the level is already running when the
        // cart is filled and grabbed.
        Step(3);
        level.Cart.ReceiveItem(null!);
        TestLevel.WalkIntoCart(level, Runtime);
        return level;
    }

    /// <summary>
    /// Each row gives a tap value and the speed expected from it: 0 is raised to 3, 6.5 passes
    /// unchanged and 25 is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(6.5f, 6.5f)]
    [InlineData(25f, 10f)]
    public void Launch_FollowsTheCartsForward_AtTheClampedValue(float tap, float speed)
    {
        TestLevel level = Level();
        // The player faces +X; the cart faces −Z.
        level.Player.Transform.Rotation = Engine.Maths.Rotations.Euler(0f, 90f, 0f);

        level.Cart.RunForFinish(tap);

        Vector3 v = level.Cart.rb!.Velocity;
        Assert.Equal(speed, v.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), level.Cart.Transform.Forward) > 0.9999f);
        Assert.False(level.Cart.rb.IsKinematic);
        Assert.Equal(1f, level.Cart.bashCollider!.Bounciness);
        // The player becomes a child of the holder and its own movement is switched off, so the
        // cart alone carries it.
        Assert.Equal(level.Cart.playerHolder!.Transform, level.Player.Transform.Parent);
        Assert.False(level.Movement.Enabled);
        Assert.True(level.Animator.GetBool("runningWithCart"));
    }

    [Fact]
    public void Finish_EnteringCrossesOnce_OnlyLeavingStopsAndWins_WithThePlayerAboard()
    {
        TestLevel level = Level();
        level.Cart.RunForFinish(10f);
        // Ends at the crossing, or after 600 steps if it never comes, so a failure ends in the
        // assertion's message and not in an endless loop.
        for (int i = 0; i < 600 && crossed == 0; i++)
        {
            Step();
        }

        Assert.True((crossed, stopped) == (1, 0), $"{crossed} {stopped} at {level.Cart.Transform.Position} v {level.Cart.rb!.Velocity}");
        // Entering must leave the body moving under physics; only leaving the volume makes it
        // kinematic again.
        Assert.False(level.Cart.rb!.IsKinematic);

        for (int i = 0; i < 600 && stopped == 0; i++)
        {
            Step();
        }

        Assert.Equal(1, crossed);
        Assert.Equal(1, stopped);
        Assert.Equal(1, wins);
        Assert.True(level.Cart.rb.IsKinematic);
        Assert.Equal(Vector3.Zero, level.Cart.rb.Velocity);
        Assert.True(level.Animator.GetTrigger("victory"));
        // The rider stayed on its spot all the way.
        Assert.InRange(Vector3.Distance(level.Cart.playerHolder!.Transform.Position, level.Player.Transform.Position), 0f, 0.05f);
    }

    [Fact]
    public void Push_ThrowsAnEndgameGuardAwayAndUp()
    {
        TestLevel level = Level();
        // At z -3 the guard stands in the path of the cart, which starts at z 8 and heads along
        // -Z.
        SceneObject figure = Figure(level, "EndgameEnemy", -3f);
        level.Cart.RunForFinish(10f);
        // Stops at the first step in which the guard moves at 1 or more, so its velocity is read
        // right after the hit, before gravity and friction wear it down.
        for (int i = 0; i < 120 && figure.GetComponent<Rigidbody>()!.Velocity.Length() < 1f; i++)
        {
            Step();
        }

        Vector3 v = figure.GetComponent<Rigidbody>()!.Velocity;
        // The solver's own bounce comes on top of the push: away along −Z, and clearly upwards only from the push.
        Assert.True(v.Z < -10f, $"guard velocity {v}");
        Assert.True(v.Y > 2f, $"guard velocity {v}");
    }

    [Fact]
    public void ClearingBox_UsesItsLengthEitherWay_WhenTheFinishLiesBehindTheCart()
    {
        SceneObject between = null!, aside = null!;
        // The cart starts at z -30, beyond the finish, so the stretch to clear runs along +Z. Both
        // crates lie at z -25 on that stretch, and only the one near the cart's line, at x 0.5,
        // may disappear.
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1, CartAt = new Vector3(0f, 0f, -30f), PlayerAt = new Vector3(-6f, 0f, -30f) }, (scene, _) =>
        {
            between = TestLevel.StaticBox(scene, "Between", new Vector3(0.5f, 0.5f, -25f), Vector3.One, TestLayers.Obstacles);
            aside = TestLevel.StaticBox(scene, "Aside", new Vector3(6f, 0.5f, -25f), Vector3.One, TestLayers.Obstacles);
        });
        Step(3);
        level.Cart.ReceiveItem(null!);

        TestLevel.WalkIntoCart(level, Runtime);

        Assert.False(between.ActiveSelf);
        Assert.True(aside.ActiveSelf);
    }

    private static SceneObject Figure(TestLevel level, string tag, float z)
    {
        var obj = new SceneObject("Figure") { Tag = tag };
        obj.Transform.Position = new Vector3(0f, 0.9f, z);
        obj.AddComponent<Rigidbody>().Mass = 60f;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.7f, 0.4f);
        level.Scene.Add(obj);
        return obj;
    }
}
