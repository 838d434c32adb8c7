/*
 * Checks the hearts, level number, cart count and stage marks on a bare scene of named objects,
 * driven through the level's health and cart. Level() has to run first: it fills the playerUi and
 * cartUi fields that Hearts() and Lit() read. Those two turn the objects into a short string, one
 * character each, so an assertion reads as a picture of the display. After a hit or an item the
 * strings are compared with no Step() between, so the display must follow within the call itself.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Ui;

public sealed class DisplayTests : GameTest
{
    private PlayerUI playerUi = null!;
    private CartUI cartUi = null!;

    private TestLevel Level(int hearts = 3)
    {
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) =>
        {
            SceneObject root = scene.CreateObject("Gameplay");
            root.AddComponent<UiRect>();
            playerUi = root.AddComponent<PlayerUI>();
            playerUi.gameplayUI = root;
            playerUi.hearts = Enumerable.Range(0, hearts).Select(i => new SceneObject("Heart " + i, root.Transform)).ToArray();
            var number = new SceneObject("Level", root.Transform);
            // Starts hidden, so the level number test passes only if the display switches it on.
            number.SetActive(false);
            playerUi.levelNumberText = number.AddComponent<UiText>();
            cartUi = root.AddComponent<CartUI>();
            cartUi.cartItemsMesh = new SceneObject("Count", root.Transform).AddComponent<UiText>();
            cartUi.runToCartText = new SceneObject("Run", root.Transform);
            // Six marks give the indexes 0 to 5, which makes the 6 passed in the last test the
            // first one past the end.
            cartUi.cartIndicators = Enumerable.Range(0, 6).Select(i => new SceneObject("Stage " + i, root.Transform)).ToArray();
        });
        Step();
        return level;
    }

    private string Hearts() => string.Concat(playerUi.hearts.Select(h => h.ActiveSelf ? "♥" : "."));

    private string Lit() => string.Concat(cartUi.cartIndicators!.Select(h => h.ActiveSelf ? "x" : "."));

    [Fact]
    public void Hearts_HideTheLostPoint_TheLastStaysAtZero()
    {
        TestLevel level = Level();
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Set again before each hit, so that three hits with no time between them can all
            // count.
            level.PlayerHealth.SetVulnerability(true);
            level.PlayerHealth.TakeDamage();
            seen.Add(Hearts());
        }

        Assert.Equal(["♥♥.", "♥..", "♥.."], seen);
        // With three hearts the valid indexes are 0 to 2; 3 and -1 must neither throw nor change
        // what is shown.
        playerUi.UpdateHearts(3);
        playerUi.UpdateHearts(-1);
        Assert.Equal("♥..", Hearts());
    }

    [Fact]
    public void LevelNumber_ShownFromTheActiveScene_AndNoTextIsFine()
    {
        Level();
        Assert.True(playerUi.levelNumberText!.SceneObject.ActiveSelf);
        Assert.Equal(SceneLoader.GetLevelNumber().ToString(System.Globalization.CultureInfo.InvariantCulture), playerUi.levelNumberText.Text);

        // A PlayerUI with none of its fields set must survive loading, a frame and a hit; an
        // exception is what would fail this part.
        TestLevel again = TestLevel.Load(Runtime, extra: (scene, _) => scene.CreateObject("Bare").AddComponent<PlayerUI>());
        Step();
        again.PlayerHealth.TakeDamage();
    }

    [Fact]
    public void Indicators_FollowTheStages_CountShowsZeroAfterEmptying_AllHiddenAtTheGrab()
    {
        TestLevel level = Level();
        var lit = new List<string> { Lit() };
        for (int i = 0; i < 15; i++)
        {
            level.Cart.ReceiveItem(null!);
            // Notes a pattern only when it differs from the last, so fifteen items shrink to six
            // entries and a skipped or returning stage shows up.
            if (lit[^1] != Lit())
            {
                lit.Add(Lit());
            }
        }

        Assert.Equal(["x.....", ".x....", "..x...", "...x..", "....x.", ".....x"], lit);
        Assert.Equal("15", cartUi.cartItemsMesh!.Text);
        Assert.True(cartUi.runToCartText!.ActiveSelf);

        TestLevel.WalkIntoCart(level, Runtime);
        Assert.False(cartUi.runToCartText.ActiveSelf);
        Assert.Equal("......", Lit());
        Assert.False(playerUi.gameplayUI!.ActiveSelf);
    }

    [Fact]
    public void Emptying_ShowsZero_KeepsTheOldStageUntilTheNextItem_AndAStageBeyondHidesAll()
    {
        TestLevel level = Level();
        for (int i = 0; i < 5; i++)
        {
            level.Cart.ReceiveItem(null!);
        }

        level.Cart.Empty();
        Assert.Equal("0", cartUi.cartItemsMesh!.Text);
        // Emptying resets the count alone. The mark from five items stays until the next item,
        // which brings the count to 1 and moves the light back to the second mark.
        Assert.Equal("..x...", Lit());
        level.Cart.ReceiveItem(null!);
        Assert.Equal(".x....", Lit());
        Assert.False(cartUi.runToCartText!.ActiveSelf);
        cartUi.UpdateCartIndicator(6);
        Assert.Equal("......", Lit());
    }
}
