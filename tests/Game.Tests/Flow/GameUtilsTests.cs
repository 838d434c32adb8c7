/*
 * Checks how GameUtils fills its static registry when a scene is created, what a second level load
 * resets, and what the random prefab pickers return. Each test loads a scene through Runtime and
 * then reads the static members, so a later load replaces what an earlier one left there.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class GameUtilsTests : GameTest
{
    /// <summary>
    /// Records during its own creation step whether the player is already registered; checking
    /// after the load would not show the order.
    /// </summary>
    private sealed class ReadsRegistryAtCreation : Component
    {
        public bool SawPlayer;

        protected override void OnCreate() => SawPlayer = GameUtils.player is not null;
    }

    [Fact]
    public void Creation_FillsRegistryBeforeOtherCreationSteps_EvenWhenListedFirst()
    {
        ReadsRegistryAtCreation early = null!;
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) =>
        {
            // Put a reader ahead of the registry in the scene: the registry's order still makes it run first.
            var obj = new SceneObject("Reader");
            early = obj.AddComponent<ReadsRegistryAtCreation>();
            scene.Add(obj);
        });

        Assert.True(early.SawPlayer);
        Assert.Same(level.Player, GameUtils.player);
        Assert.Same(level.Cart, GameUtils.cart);
        Assert.Same(level.State, GameUtils.gameStateController);
        Assert.Same(level.Finish, GameUtils.finish);
        Assert.True(GameUtils.vibrationsEnabled);
    }

    [Fact]
    public void SecondLevel_ResetsCounters_KeepsItemsCollected()
    {
        TestLevel.Load(Runtime);
        GameUtils.guardsDown = 4;
        GameUtils.itemsCollected = 9;

        // Nothing is reset by hand between the loads: the second load itself must zero guardsDown
        // and leave the 9 in itemsCollected.
        TestLevel second = TestLevel.Load(Runtime);

        Assert.Equal(0, GameUtils.guardsDown);
        Assert.Equal(9, GameUtils.itemsCollected);
        Assert.Same(second.Player, GameUtils.player);
    }

    [Fact]
    public void RandomPrefab_OneElementAlwaysIt_EmptyOrMissingGivesNone()
    {
        Template only = Templates.Item("Only");
        TestLevel.Load(Runtime, new TestLevel.Options { ItemDrops = [only], BonusDrops = null });
        // The draw is random, so it is repeated to make a stray null or other pick likely to show.
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(only, GameUtils.GetRandomDropPrefab());
            Assert.Null(GameUtils.GetRandomBonusPrefab());
        }

        TestLevel.Load(Runtime, new TestLevel.Options { ItemDrops = [] });
        Assert.Null(GameUtils.GetRandomDropPrefab());
    }

    [Fact]
    public void Creation_MissingMainObjects_ReportedNotThrown()
    {
        Runtime.LoadSceneNow("bare", scene =>
        {
            // The registry is alone in this scene, so its lookups find nothing; creation must
            // leave null and log the missing tag.
            var obj = new SceneObject("Registry");
            obj.AddComponent<GameUtils>();
            scene.Add(obj);
        });

        Assert.Null(GameUtils.player);
        Assert.Null(GameUtils.finish);
        Assert.True(Runtime.Log.Contains("The level has no object tagged \"Finish\"."));
    }
}
