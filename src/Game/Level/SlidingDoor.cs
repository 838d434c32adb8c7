using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Level;

/// <summary>
/// An automatic door: it opens while the player stands in its trigger volume and closes when the player leaves, and
/// every door opens when the cart crosses the finish. Its solid collider blocks the doorway only while it is closed.
/// </summary>
/// <remarks>The door counts nobody: the first player collider to leave closes it.</remarks>
public sealed class SlidingDoor : Component
{
    /// <summary>The animator's bool that slides the panels.</summary>
    public const string IsOpenParameter = "isOpen";

    /// <summary>The solid collider that blocks the doorway while the door is closed.</summary>
    public BoxCollider? doorCollider;

    /// <summary>The door's animation controller, with the bool "isOpen".</summary>
    public Animator? doorAnimator;

    /// <summary>Opens the door: the doorway can be passed at once.</summary>
    public void SetOpen()
    {
        doorAnimator?.SetBool(IsOpenParameter, true);
        if (doorCollider is not null)
        {
            doorCollider.Enabled = false;
        }
    }

    /// <summary>Closes the door.</summary>
    public void SetClosed()
    {
        doorAnimator?.SetBool(IsOpenParameter, false);
        if (doorCollider is not null)
        {
            doorCollider.Enabled = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnCartCrossedFinish += SetOpen;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(GameUtils.Tags.Player))
        {
            SetOpen();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(GameUtils.Tags.Player))
        {
            SetClosed();
        }
    }
}
