using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Content.Effects;

/// <summary>Switches its object off when the player grabs the full cart: a guide has nothing left to show then.</summary>
public sealed class GoneAtTheGrab : Component
{
    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (GameUtils.cart is { } cart)
        {
            cart.OnPlayerGrabbedFullCart += () => SceneObject.SetActive(false);
        }
    }
}
