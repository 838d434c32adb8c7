/*
 * Follows dropped items from landing on the floor to the cart. An item cannot be picked up for its
 * first half second; after that the player's touch, or a direct GetPickedByPlayer call, sends it
 * flying, and on arrival it is counted by the cart and destroyed. The tests use Drop to place an
 * item, run past the closed time, and then check the flight, the count and what removes items
 * early.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Loot;

public sealed class ItemTests : GameTest
{
    private static Item Drop(TestLevel level, Vector3 at)
    {
        SceneObject obj = Templates.Item().Instantiate(level.Scene, at, Quaternion.Identity);
        return obj.GetComponent<Item>()!;
    }

    [Fact]
    public void PlayerOnTopOfItem_NotPickedDuringFirstHalfSecond_PickedRightAfter()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Step();
        Item item = Drop(level, level.Player.Transform.Position);

        // The player stands on the item throughout, so the wait of half a second is all that
        // separates the check at 0.4 s from the one at 0.6 s.
        Run(0.4);
        Assert.False(item.flyToCart);

        Run(0.2);
        Assert.True(item.flyToCart);
        Assert.False(item.pickupCollider!.Enabled);
    }

    [Fact]
    public void OtherBodies_DoNotPickItUp()
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = new Vector3(-10f, 0f, 0f) });
        Step();
        Item item = Drop(level, new Vector3(3f, 0f, 0f));
        Run(0.6);
        SceneObject crate = Templates.Container(level.Scene, new Vector3(3f, 0f, 0f)).SceneObject;
        // A body of its own lets the crate touch the item's collider, which has been open since
        // the half second passed.
        crate.AddComponent<Engine.Physics.Rigidbody>();

        Run(0.3);

        Assert.False(item.flyToCart);
    }

    [Fact]
    public void Flight_RisesThenFliesToWhereTheCartWas_CountedOnce()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Step();
        Item item = Drop(level, new Vector3(2f, 0f, 2f));
        Run(0.6);
        Vector3 cartWas = level.Cart.Transform.Position;

        item.GetPickedByPlayer();
        // Moved right after the pickup, so an item that followed the cart would end 12 units away
        // from the spot expected below.
        level.Cart.Transform.Position = cartWas + new Vector3(12f, 0f, 0f);
        float highest = 0f;
        Vector3 last = item.Transform.Position;
        // The position is read before each step because the last step destroys the item. The limit
        // of 300 steps ends the loop if it never arrives.
        for (int i = 0; i < 300 && !item.SceneObject.IsDestroyed; i++)
        {
            last = item.Transform.Position;
            highest = MathF.Max(highest, last.Y);
            Step();
        }

        Assert.True(item.SceneObject.IsDestroyed);
        Assert.Equal(1, level.Cart.currentItemsAmount);
        // The item starts at floor level, so a peak between 1.5 and 2 shows that it rises first
        // instead of sliding straight to the cart.
        Assert.InRange(highest, 1.5f, 2.01f);
        Assert.InRange(Vector3.Distance(last, cartWas), 0f, 0.5f);
    }

    public static TheoryData<string> Removals => new() { "grab", "player dies", "game ends" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void LooseOrFlyingItems_RemovedUncounted(string when)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 2 });
        Step();
        // Two deliveries reach the required 2 and make the cart ready to be grabbed; the count
        // does not need a real item.
        level.Cart.ReceiveItem(null!);
        level.Cart.ReceiveItem(null!);
        // Put back below the required 2, since a full cart ignores arrivals and would hide an item
        // that was wrongly counted.
        level.Cart.currentItemsAmount = 1;
        Item lying = Drop(level, new Vector3(2f, 0f, 2f));
        Item flying = Drop(level, new Vector3(-2f, 0f, 2f));
        Run(0.6);
        flying.GetPickedByPlayer();
        // Only a few steps, so one item is still in the air and the other on the floor when the
        // event comes.
        Step(3);

        switch (when)
        {
            case "grab":
                TestLevel.WalkIntoCart(level, Runtime);
                break;
            case "player dies":
                // Three points are the player's whole health, so this one hit kills.
                level.PlayerHealth.TakeDamage(3);
                break;
            default:
                level.State.WinGame();
                break;
        }

        Step();
        Assert.True(lying.SceneObject.IsDestroyed);
        Assert.True(flying.SceneObject.IsDestroyed);
        Assert.Equal(1, level.Cart.currentItemsAmount);
    }

    [Fact]
    public void ItemReachingFullCart_StillRemoved_CartIgnoresIt()
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1 });
        Step();
        // Fills the cart to its required single item before the flight starts.
        level.Cart.ReceiveItem(null!);
        Item item = Drop(level, new Vector3(2f, 0f, 2f));
        Run(0.6);

        item.GetPickedByPlayer();
        Run(3.0);

        Assert.True(item.SceneObject.IsDestroyed);
        Assert.Equal(1, level.Cart.currentItemsAmount);
    }
}
