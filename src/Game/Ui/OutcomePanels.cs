using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The test shop's simple end screens until the real panels exist: the game-over panel when the level is lost (its
/// button plays the level again) and a banner when the full cart is grabbed.
/// </summary>
[StandIn("the victory and game-over panels")]
public sealed class OutcomePanels : Component
{
    /// <summary>Shown when the level is lost.</summary>
    public SceneObject? gameOverPanel;

    /// <summary>Shown when the player grabs the full cart.</summary>
    public SceneObject? grabbedBanner;

    /// <summary>The game-over panel's button that reloads the level.</summary>
    public UiButton? retryButton;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        gameOverPanel?.SetActive(false);
        grabbedBanner?.SetActive(false);
        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnLoseGame += ShowGameOver;
        }

        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnPlayerGrabbedFullCart += ShowGrabbed;
        }

        if (retryButton is not null)
        {
            retryButton.OnClick += Retry;
        }
    }

    private void ShowGameOver() => gameOverPanel?.SetActive(true);

    private void ShowGrabbed() => grabbedBanner?.SetActive(true);

    private void Retry()
    {
        Engine.Runtime runtime = Runtime!;
        if (runtime.ActiveSceneIndex >= 0)
        {
            runtime.LoadScene(runtime.ActiveSceneIndex);
        }
    }
}
