using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The display during play: a heart per hit point, hidden one by one as the player is hit, and the level number; the
/// whole display goes when the player grabs the full cart.
/// </summary>
public sealed class PlayerUI : Component
{
    /// <summary>The player, taken at start.</summary>
    public Player.Player? player;

    /// <summary>Shows the level number; may be unset.</summary>
    public UiText? levelNumberText;

    /// <summary>The heart icons: element i stands for the (i + 1)-th hit point.</summary>
    public SceneObject[] hearts = [];

    /// <summary>The root of the gameplay display.</summary>
    public SceneObject? gameplayUI;

    /// <summary>Hides the heart of the hit point just lost; the last heart stays when health reaches zero.</summary>
    public void UpdateHearts(int value)
    {
        if (value >= 1 && value < hearts.Length)
        {
            hearts[value].SetActive(false);
        }
    }

    /// <summary>Hides the whole display.</summary>
    public void HideGameplayUI() => gameplayUI?.SetActive(false);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        player = GameUtils.player;
        if (player?.healthManager is { } health)
        {
            health.OnHealthChanged += UpdateHearts;
        }

        if (GameUtils.cart is { } cart)
        {
            cart.OnPlayerGrabbedFullCart += HideGameplayUI;
        }

        if (levelNumberText is not null)
        {
            levelNumberText.SceneObject.SetActive(true);
            levelNumberText.Text = SceneLoader.GetLevelNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
