/*
 * Loads the test shop and plays it in small pieces: the registry after loading, a joystick drag,
 * and the way from a broken container to loot in the cart. Input goes through the pointer in the
 * drag test; the loot test moves the player with Teleport and leaves breaking and collecting to
 * the running scene. The tests read GameUtils after a step, once the load has filled it.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>The playable test shop (a development scene): it loads whole, the joystick steers, and loot reaches the cart.</summary>
public sealed class TestShopTests : GameTest
{
    private void LoadShop() => Runtime.LoadSceneNow(TestShop.Name, TestShop.Build);

    [Fact]
    public void Shop_Loads_WithTheRegistryFilled()
    {
        LoadShop();
        Step();
        Assert.NotNull(GameUtils.player);
        Assert.NotNull(GameUtils.cart);
        Assert.NotNull(GameUtils.gameStateController);
        Assert.NotNull(GameUtils.finish);
        Assert.Equal(5, GameUtils.itemDrops!.Length);
        Assert.Equal(3, GameUtils.bonusDrops!.Length);
        var containers = new List<ItemContainer>();
        Runtime.ActiveScene!.FindAll(containers);
        Assert.InRange(containers.Count, 10, 14);
        LogAssert.NoErrorLines(Runtime);
    }

    [Fact]
    public void Drag_SteersThePlayer()
    {
        LoadShop();
        Step();
        Vector3 start = GameUtils.player!.Transform.Position;
        // A drag to the right of the touch-down point: full deflection to the right.
        Pointer.Press(new Vector2(540f, 500f));
        Step();
        Pointer.MoveTo(new Vector2(740f, 500f));
        Run(0.8);
        Pointer.Release();
        Step();
        Vector3 moved = GameUtils.player.Transform.Position - start;
        // Three to 4.5 units in 0.8 seconds is an average of about 3.8 to 5.6 units a second,
        // speeding up included.
        Assert.InRange(moved.X, 3f, 4.5f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.2f);
        // A forward X above 0.99 means the player faces within about 8 degrees of straight right.
        Assert.True(GameUtils.player.Transform.Forward.X > 0.99f);
    }

    [Fact]
    public void StandingByAContainer_BreaksIt_AndTouchedLootFliesIntoTheCart()
    {
        LoadShop();
        Step();
        // The container is found by its place in the shop's layout, so this index and the one in
        // the next line must stay the same.
        ItemContainer vase = Nearest<ItemContainer>(TestShop.Containers[2].At);
        // This offset leaves the player about 1.34 units from the container's centre, near enough
        // for the attack to start by itself.
        Teleport(TestShop.Containers[2].At + new Vector3(-1.2f, 0f, -0.6f));
        Run(1.5);
        Assert.False(vase.SceneObject.ActiveSelf);

        // The list is filled once, before any pickup, so its count is the number the cart must
        // hold at the end.
        var items = new List<Item>();
        Runtime.ActiveScene!.FindAll(items);
        Assert.NotEmpty(items);
        foreach (Item item in items)
        {
            Teleport(item.Transform.Position);
            Run(0.3);
        }

        // The last items may still be in flight, so the cart gets time to receive them before it
        // is counted.
        Run(2);
        Assert.Equal(items.Count, GameUtils.cart!.currentItemsAmount);
        Assert.True(GameUtils.cart.objectHoldersForStages[0].ActiveSelf);
        LogAssert.NoErrorLines(Runtime);
    }

    /// <summary>
    /// Body and transform are set together, so neither is left at the old place for the next frame.
    /// </summary>
    private static void Teleport(Vector3 at)
    {
        SceneObject player = GameUtils.player!.SceneObject;
        player.GetComponent<Rigidbody>()!.Position = at;
        player.Transform.Position = at;
    }

    /// <summary>
    /// Compares squared distances, which gives the same order as real ones. First throws if the
    /// scene has no such component.
    /// </summary>
    private T Nearest<T>(Vector3 at) where T : Component
    {
        var all = new List<T>();
        Runtime.ActiveScene!.FindAll(all);
        return all.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, at)).First();
    }
}
