using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Levels;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Level;

/// <summary>
/// The first level played the way a careful player does it, standing in front of containers away from the guard's
/// cone and touching the loot, until the cart is full, grabbed and ridden out to the win.
/// </summary>
public sealed class LevelPlayTests : GameTest
{
    public LevelPlayTests() : base(GameScenes.Create())
    {
    }

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void FirstLevel_FillsTheCart_GrabsIt_AndWins(int seed)
    {
        Runtime.Random.Reseed(seed);
        Runtime.LoadSceneNow(1);
        Step();
        LevelDesign design = LevelDesigns.All[0];
        Game.Cart.Cart cart = GameUtils.cart!;
        int wins = 0;
        GameUtils.gameStateController!.OnWinGame += () => wins++;
        bool grabbed = false;
        cart.OnPlayerGrabbedFullCart += () => grabbed = true;
        ArrowHelp waiting = Runtime.FindAll<ArrowHelp>().Single(a => a.reactingToFullCart);
        PlayerUI display = Runtime.FindFirst<PlayerUI>()!;
        Assert.False(waiting.model!.ActiveSelf);

        foreach (ItemContainer container in SafeContainers(design).ToList())
        {
            if (cart.currentItemsAmount >= design.RequiredItems)
            {
                break;
            }

            if (!container.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Teleport(container.Transform.Position + new Vector3(0f, 0f, -1.35f));
            Run(3.5);
            foreach (Item item in Runtime.FindAll<Item>().Where(i => !i.flyToCart))
            {
                Teleport(item.Transform.Position);
                Run(0.3);
            }

            Run(1.5);
        }

        Assert.True(cart.currentItemsAmount >= design.RequiredItems, $"only {cart.currentItemsAmount} items");
        Assert.True(waiting.model.ActiveSelf);
        Assert.True(Runtime.FindFirst<CartUI>()!.runToCartText!.ActiveSelf);
        Assert.Equal(3, GameUtils.player!.healthManager!.currentHealth);

        Teleport(cart.Transform.Position + new Vector3(1.3f, 0f, 0f));
        Run(0.1);
        Assert.True(grabbed);
        Assert.False(display.gameplayUI!.ActiveSelf);

        // No taps: the slowest launch still carries the cart through the formation and the exit wall to the win.
        for (double t = 0; t < 30 && wins == 0; t += Frame)
        {
            Step();
        }

        Assert.Equal(1, wins);
        LogAssert.NoErrorLines(Runtime);
    }

    // Containers whose front stands well clear of every guard's sight, nearest to the start first.
    private IEnumerable<ItemContainer> SafeContainers(LevelDesign design)
    {
        Vector3 start = GameUtils.player!.Transform.Position;
        return Runtime.FindAll<ItemContainer>()
            .Where(c => GameUtils.enemies.All(e => Vector3.Distance(e.Transform.Position, c.Transform.Position) > e.visionDistance + 2.5f))
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, start));
    }

    private static void Teleport(Vector3 at)
    {
        SceneObject player = GameUtils.player!.SceneObject;
        player.GetComponent<Rigidbody>()!.Position = at;
        player.Transform.Position = at;
    }
}
