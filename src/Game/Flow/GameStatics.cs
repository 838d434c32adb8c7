using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// Every static of the game, back to its starting value in one routine, so that no engine run (and no test) sees
/// what an earlier one left. A test sets each static field of the game to something else, calls this and checks the
/// starting values: a static added without a line here fails it by name.
/// </summary>
/// <remarks>
/// It runs where a new game begins: before and after each test (the tests' fixture), not at a scene load. The game's
/// rules keep the registry (<see cref="GameUtils"/>) and <see cref="GameUtils.itemsCollected"/> across a scene change,
/// and the per-level state is already reset by the level's own creation step (the registry's entries, guards knocked
/// down, the first break) or ends with its object (a bonus's flag), so resetting here at a load would change play.
/// </remarks>
public static class GameStatics
{
    /// <summary>Puts every static of the game back to its starting value.</summary>
    public static void Reset()
    {
        // The level registry.
        GameUtils.player = null;
        GameUtils.cart = null;
        GameUtils.gameStateController = null;
        GameUtils.finish = null;
        GameUtils.endgameUI = null;
        GameUtils.itemDrops = null;
        GameUtils.bonusDrops = null;
        GameUtils.enemies = new List<Guards.Enemy>();
        GameUtils.random = null;
        GameUtils.mapGenerator = null;
        GameUtils.guardsDown = 0;
        GameUtils.itemsCollected = 0;
        GameUtils.vibrationsEnabled = false;

        // The settings and the attribution client, kept across scenes.
        PersistentUtils.ResetStatics();
        Services.AttributionInitializer.ResetStatics();

        // Scenes.
        SceneLoader.activeSceneIndex = -1;
        RunTally.Reset();

        // The guards that see the player.
        Player.PlayerAttacker.whoCanSeeMe = new List<Player.IGuard>();

        // The cart.
        Cart.Cart.ForgetInstance();

        // Loot: the first break and the bonuses' "a buff of this kind runs" flags.
        ItemContainer.playerBrokeFirst = false;
        SpeedBonus.isActivated = false;
        AttackRadiusBonus.isActivated = false;
        InvincibilityBonus.isActivated = false;
    }
}
