/*
 * Tests how the cart counts items, shows its stage objects and opens for the endgame. Level()
 * subscribes to the cart's events and writes them to one list as text, so a test can check their
 * order as well as their number. Deliver() feeds items straight to the cart, and Shown() turns the
 * stage objects into a string to compare.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using GameCart = TrolleyDash.Game.Cart.Cart;

namespace TrolleyDash.Game.Tests.Cart;

public sealed class CartLoadingTests : GameTest
{
    private readonly List<string> events = new();

    /// <summary>
    /// Subscribes only after the first step, so whatever the cart reports while starting stays out
    /// of the list.
    /// </summary>
    private TestLevel Level(int required = 15, int stages = 5)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = required, Stages = stages });
        Step();
        GameCart cart = level.Cart;
        cart.OnItemAmountChanged += n => events.Add("count " + n);
        cart.OnStateUpdated += s => events.Add("stage " + s);
        cart.OnFullCartAchieved += () => events.Add("full");
        return level;
    }

    private static void Deliver(TestLevel level, int items)
    {
        for (int i = 0; i < items; i++)
        {
            level.Cart.ReceiveItem(null!);
        }
    }

    /// <summary>
    /// One character per stage object in list order, x for active and a dot for hidden: "x...."
    /// means only the first is shown.
    /// </summary>
    private static string Shown(TestLevel level) =>
        string.Concat(level.Stages.Select(s => s.ActiveSelf ? "x" : "."));

    /// <summary>
    /// Drops the count lines and keeps stage changes and "full" in the order they came.
    /// </summary>
    private List<string> Stages() => events.Where(e => !e.StartsWith("count", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Start_HidesStagesAndLight_ClosesTrigger_KinematicHeavyBody()
    {
        TestLevel level = Level();

        Assert.Equal(".....", Shown(level));
        Assert.False(level.Light.ActiveSelf);
        Assert.False(level.Cart.triggerCollider!.Enabled);
        Assert.True(level.Cart.triggerCollider.IsTrigger);
        Assert.True(level.Cart.rb!.IsKinematic);
        Assert.Equal(10000f, level.Cart.rb.Mass);
        Assert.Equal(15, level.Cart.requiredItemsAmount);
        // Five stages leave four steps up to the full cart: 100 / (5 - 1) = 25.
        Assert.Equal(25f, level.Cart.percentPerLevel);
    }

    /// <summary>
    /// Each row holds required items, stage count, items delivered, expected events and stages
    /// shown. The rows fit a share divided by the percent per stage and rounded up: 4 of 15 is 26.7
    /// %, over 25 gives 1.07, so stage 2. At 15 of 15 it is exactly 4, already reported, so only
    /// "full" and the last stage follow. A stage is reported when it changes, not at each item.
    /// </summary>
    public static TheoryData<int, int, int, string[], string> Fills => new()
    {
        // Defaults: stage objects at the 1st, 4th, 8th and 12th items, the last one at the 15th.
        { 15, 5, 3, ["stage 1"], "x...." },
        { 15, 5, 7, ["stage 1", "stage 2"], "xx..." },
        { 15, 5, 11, ["stage 1", "stage 2", "stage 3"], "xxx.." },
        { 15, 5, 15, ["stage 1", "stage 2", "stage 3", "stage 4", "full", "stage 5"], "xxxxx" },
        // A requirement of 2 skips stages: entry 0 and 2 stay hidden.
        { 2, 5, 1, ["stage 2"], ".x..." },
        { 2, 5, 2, ["stage 2", "stage 4", "full", "stage 5"], ".x.xx" },
        // Single precision: 5 × 100 / 6 / (100 / 6) rounds to just above 5, so the 5th of 6 items shows stage 6.
        { 6, 7, 5, ["stage 1", "stage 2", "stage 3", "stage 4", "stage 6"], "xxxx.x." },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void ReceiveItem_ShowsStagesInFillOrder(int required, int stages, int items, string[] expected, string shown)
    {
        TestLevel level = Level(required, stages);

        Deliver(level, items);

        Assert.Equal(expected, Stages());
        Assert.Equal(shown, Shown(level));
        Assert.Equal(items, GameUtils.itemsCollected);
    }

    [Fact]
    public void FullCart_LightsUp_OpensTrigger_IgnoresExtraItemsAndDamage()
    {
        TestLevel level = Level();
        Deliver(level, 15);
        events.Clear();
        // Counting up from zero cannot give -1, so this mark shows whether the extra item touches
        // the total.
        GameUtils.itemsCollected = -1;

        Deliver(level, 1);
        level.PlayerHealth.TakeDamage();

        Assert.Empty(events);
        Assert.Equal(15, level.Cart.currentItemsAmount);
        Assert.Equal(-1, GameUtils.itemsCollected);
        Assert.True(level.Cart.endgameReached);
        Assert.True(level.Light.ActiveSelf);
        Assert.True(level.Cart.triggerCollider!.Enabled);
    }

    [Fact]
    public void PlayerHit_EmptiesCart_StagesStayShown_NextItemIsStageOneAgain()
    {
        TestLevel level = Level();
        Deliver(level, 9);
        events.Clear();

        level.Player.TakeDamage();

        // Emptying reports the new count but no stage change.
        Assert.Equal(["count 0"], events);
        Assert.Equal(0, level.Cart.currentItemsAmount);
        // Nine of 15 is 60 %, which had reached stage 3; those three objects stay visible though
        // the count is 0.
        Assert.Equal("xxx..", Shown(level));
        // The running total keeps the lost items, unlike the cart's own count.
        Assert.Equal(9, GameUtils.itemsCollected);

        Deliver(level, 1);
        // Stage 1 is reported anew although its object never went away, so listeners must cope
        // with a repeated stage.
        Assert.Equal(["count 0", "count 1", "stage 1"], events);
    }

    [Fact]
    public void CancelEndgame_ClosesTriggerAndLight_StaysFull()
    {
        TestLevel level = Level(required: 2);
        Deliver(level, 2);

        level.Cart.CancelEndgame();

        Assert.False(level.Cart.triggerCollider!.Enabled);
        Assert.False(level.Light.ActiveSelf);
        // Cancelling closes the way into the endgame but does not make the cart accept items
        // again.
        Assert.True(level.Cart.endgameReached);
    }

    [Fact]
    public void SecondCart_LogsAndRemovesItself_FirstStaysInCharge()
    {
        GameCart second = null!;
        // The spare cart is built in the extra callback, so both carts belong to the same level.
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) => second = TestLevel.BuildCart(scene, "Spare cart", new(5f, 0f, 5f)));

        Assert.True(Runtime.Log.Contains("Found multiple instances of Cart. Destroying Spare cart"));
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(level.Cart, GameCart.Instance);

        // A cart of an earlier level, gone with its scene, does not block the next level's cart.
        TestLevel next = TestLevel.Load(Runtime);
        Assert.Same(next.Cart, GameCart.Instance);
        Assert.False(next.Cart.SceneObject.IsDestroyed);
    }
}
