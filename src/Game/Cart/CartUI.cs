using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Cart;

/// <summary>
/// The cart's part of the gameplay screen: the item count, a row of stage indicators of which the current stage's is
/// lit, and the message to run to the full cart; all hidden once the player grabs it.
/// </summary>
public sealed class CartUI : Component
{
    /// <summary>Shows the item count.</summary>
    public UiText? cartItemsMesh;

    /// <summary>The message shown while the full cart waits for the player.</summary>
    public SceneObject? runToCartText;

    /// <summary>The registry's cart, taken at start.</summary>
    public Cart? cart;

    /// <summary>One indicator per stage value, index 0 for the empty cart.</summary>
    public SceneObject[]? cartIndicators;

    /// <summary>Shows the cart's item count.</summary>
    public void UpdateCartMesh(int value)
    {
        if (cartItemsMesh is not null)
        {
            cartItemsMesh.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Lights the indicator of <paramref name="state"/> alone; a stage without one leaves all dark.</summary>
    public void UpdateCartIndicator(int state)
    {
        if (cartIndicators is null)
        {
            return;
        }

        for (int i = 0; i < cartIndicators.Length; i++)
        {
            cartIndicators[i].SetActive(i == state);
        }
    }

    /// <summary>Shows the run-to-the-cart message.</summary>
    public void ShowRunToCartText() => runToCartText?.SetActive(true);

    /// <summary>Hides the message and every indicator.</summary>
    public void HideRunToCartText()
    {
        runToCartText?.SetActive(false);
        if (cartIndicators is null)
        {
            return;
        }

        foreach (SceneObject indicator in cartIndicators)
        {
            indicator.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        cart = Flow.GameUtils.cart;
        if (cart is not null)
        {
            cart.OnItemAmountChanged += UpdateCartMesh;
            cart.OnStateUpdated += UpdateCartIndicator;
            cart.OnFullCartAchieved += ShowRunToCartText;
            cart.OnPlayerGrabbedFullCart += HideRunToCartText;
        }

        HideRunToCartText();
        if (cartIndicators is { Length: > 0 })
        {
            cartIndicators[0].SetActive(true);
        }
    }
}
