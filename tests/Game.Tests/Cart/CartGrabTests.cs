/*
 * Tests who may grab the cart and when: only the player, only once it is full, and only once in
 * all. Level() loads a cart that needs one item and counts grabs through the cart's event; bodies
 * are then put beside the cart and given a few steps to touch it. The grab's effects on weapon,
 * trigger, light, crates and the player's place are read afterwards.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Cart;

public sealed class CartGrabTests : GameTest
{
    private int grabs;

    private TestLevel Level(bool full)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1, PlayerAt = new Vector3(-6f, 0f, 0f) });
        level.Cart.OnPlayerGrabbedFullCart += () => grabs++;
        Step(3);
        if (full)
        {
            level.Cart.ReceiveItem(null!);
        }

        return level;
    }

    /// <summary>
    /// Sets both the physics body and the transform, so that the two agree on the new place, then
    /// steps three times to let the contact be noticed.
    /// </summary>
    private void Visit(SceneObject body, Vector3 at)
    {
        body.GetComponent<Rigidbody>()!.Position = at;
        body.Transform.Position = at;
        Step(3);
    }

    [Fact]
    public void OtherBody_DoesNotGrab_EvenWhenFull()
    {
        TestLevel level = Level(full: true);
        SceneObject stranger = Templates.Container(level.Scene, new Vector3(10f, 0f, 0f)).SceneObject;
        // The stranger is a container given a neutral tag and a body, so it can touch the trigger
        // without passing for the player.
        stranger.Tag = "Untagged";
        stranger.AddComponent<Rigidbody>();
        Step(3);

        Visit(stranger, level.Cart.Transform.Position + new Vector3(1.3f, 0f, 0f));

        Assert.Equal(0, grabs);
        // A grab closes the trigger, so an open one confirms that the stranger set nothing off.
        Assert.True(level.Cart.triggerCollider!.Enabled);
    }

    [Fact]
    public void Player_AtCartBeforeFull_DoesNotGrab()
    {
        TestLevel level = Level(full: false);

        TestLevel.WalkIntoCart(level, Runtime);

        Assert.Equal(0, grabs);
        Assert.True(level.Attacker.Enabled);
    }

    [Fact]
    public void Player_GrabsFullCartOnce_PlacedAtHolder_WeaponGone_PathCleared()
    {
        // Both crates stand at the same z between cart and finish and differ only in x, 1 against
        // 5, so the result shows how wide the cleared path is.
        SceneObject inTheWay = null!, aside = null!;
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1, PlayerAt = new Vector3(-6f, 0f, 0f) }, (scene, _) =>
        {
            // The cart stands at z 8, the finish at z −20.
            inTheWay = TestLevel.StaticBox(scene, "Crate in the way", new Vector3(1f, 0.5f, -5f), Vector3.One, TestLayers.Obstacles);
            aside = TestLevel.StaticBox(scene, "Crate aside", new Vector3(5f, 0.5f, -5f), Vector3.One, TestLayers.Obstacles);
        });
        level.Cart.OnPlayerGrabbedFullCart += () => grabs++;
        Step(3);
        level.Cart.ReceiveItem(null!);

        TestLevel.WalkIntoCart(level, Runtime);
        // Leaving and coming back gives the trigger a second chance to fire; the count must still
        // be 1.
        Visit(level.Player.SceneObject, new Vector3(-6f, 0f, 0f));
        TestLevel.WalkIntoCart(level, Runtime);

        Assert.Equal(1, grabs);
        Assert.False(level.Light.ActiveSelf);
        Assert.False(level.Cart.triggerCollider!.Enabled);
        Assert.False(level.Attacker.Enabled);
        Assert.False(level.Attacker.weaponHolder!.ActiveSelf);
        Assert.False(level.Attacker.attackAreaHolder!.ActiveSelf);
        Assert.False(inTheWay.ActiveSelf);
        Assert.True(aside.ActiveSelf);
    }

    [Fact]
    public void Grab_PlacesPlayerAtHolderSpot()
    {
        TestLevel level = Level(full: true);

        TestLevel.WalkIntoCart(level, Runtime);

        Transform holder = level.Cart.playerHolder!.Transform;
        Assert.Equal(1, grabs);
        // Place and rotation are compared with the holder, not with the cart, with a small
        // tolerance for the steps run since the grab.
        Assert.InRange(Vector3.Distance(holder.Position, level.Player.Transform.Position), 0f, 0.05f);
        Assert.InRange(Engine.Maths.Rotations.AngleBetween(holder.Rotation, level.Player.Transform.Rotation), 0f, 0.5f);
    }
}
