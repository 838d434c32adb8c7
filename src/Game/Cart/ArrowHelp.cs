using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Cart;

/// <summary>
/// A guide arrow in the level: it vanishes half a second after the player walks into it. One that reacts to the full
/// cart stays hidden, and cannot be touched, until the cart is full.
/// </summary>
public sealed class ArrowHelp : Component
{
    /// <summary>How long the arrow stays after the player touched it.</summary>
    public const float VanishSeconds = 0.5f;

    /// <summary>The arrow's visible model.</summary>
    public SceneObject? model;

    /// <summary>When true, the arrow stays hidden until the cart is full.</summary>
    public bool reactingToFullCart;

    /// <summary>The trigger volume on the same object, taken at start.</summary>
    public BoxCollider? trigger;

    /// <summary>Shows the arrow and opens its trigger volume.</summary>
    public void ShowArrow()
    {
        if (trigger is not null)
        {
            trigger.Enabled = true;
        }

        model?.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        trigger = GetComponent<BoxCollider>();
        if (!reactingToFullCart)
        {
            return;
        }

        if (trigger is not null)
        {
            trigger.Enabled = false;
        }

        model?.SetActive(false);
        if (GameUtils.cart is { } cart)
        {
            cart.OnFullCartAchieved += ShowArrow;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameUtils.Tags.Player))
        {
            SceneObject.Destroy(VanishSeconds);
        }
    }
}
