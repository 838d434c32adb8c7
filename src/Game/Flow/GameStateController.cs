using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// Turns the level's happenings into its outcome: grabbing the full cart starts the endgame, the cart coming to rest
/// after its run wins the level, and the player's health reaching zero loses it. Listeners of <see cref="OnGameEnded"/> always run before those of the outcome.
/// </summary>
/// <remarks>Keeps no state: each call of <see cref="WinGame"/> or a loss raises its events again.</remarks>
public sealed class GameStateController : Component
{
    /// <summary>The level is won; raised after <see cref="OnGameEnded"/>.</summary>
    public event Action? OnWinGame;

    /// <summary>The player has grabbed the full cart: the endgame begins.</summary>
    public event Action? OnEndGameStarted;

    /// <summary>The level is lost; raised after <see cref="OnGameEnded"/>.</summary>
    public event Action? OnLoseGame;

    /// <summary>The level ends, won or lost; raised first.</summary>
    public event Action? OnGameEnded;

    /// <summary>Ends the level as won, then logs the number of guards knocked over.</summary>
    public void WinGame()
    {
        OnGameEnded?.Invoke();
        OnWinGame?.Invoke();
        Log.Log(GameUtils.guardsDown);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnPlayerGrabbedFullCart += StartEndGame;
            GameUtils.cart.OnCartStopped += WinGame;
        }

        if (GameUtils.player.IsAlive() && GameUtils.player.healthManager is { } health)
        {
            health.OnZeroHealth += LoseGame;
        }
    }

    private void StartEndGame() => OnEndGameStarted?.Invoke();

    private void LoseGame()
    {
        OnGameEnded?.Invoke();
        Log.Log("Invoking lose game");
        OnLoseGame?.Invoke();
    }
}
