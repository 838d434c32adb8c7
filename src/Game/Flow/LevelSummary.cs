using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>Where the level stands, for reports and for checking that a replay played out the same.</summary>
/// <param name="Outcome">"won", "lost", or "playing" (also outside a level).</param>
/// <param name="ItemsCollected">Items in the cart.</param>
/// <param name="GuardsDown">Guards knocked over by the cart.</param>
/// <param name="PlayerPosition">Where the player stands; zero without a player.</param>
/// <param name="CartPosition">Where the cart stands; zero without a cart.</param>
public readonly record struct LevelSummary(string Outcome, int ItemsCollected, int GuardsDown, Vector3 PlayerPosition, Vector3 CartPosition)
{
    /// <summary>The outcome of a won level.</summary>
    public const string Won = "won";

    /// <summary>The outcome of a lost level.</summary>
    public const string Lost = "lost";

    /// <summary>The outcome of a level still being played (also outside a level).</summary>
    public const string Playing = "playing";

    /// <summary>The current level's summary, from the registry.</summary>
    public static LevelSummary Now()
    {
        Player.Player? player = GameUtils.player.IsAlive() ? GameUtils.player : null;
        int health = player?.healthManager?.currentHealth ?? 1;
        string outcome = player is null ? Playing : health <= 0 ? Lost : player.gameEnded ? Won : Playing;
        return new LevelSummary(outcome, GameUtils.itemsCollected, GameUtils.guardsDown,
            player?.Transform.Position ?? Vector3.Zero, GameUtils.cart.IsAlive() ? GameUtils.cart.Transform.Position : Vector3.Zero);
    }
}
