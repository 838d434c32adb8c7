using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Loot;

/// <summary>
/// One piece of loot on the floor. After <see cref="unpickableTime"/> the player can touch it; it then rises two
/// units and flies, smoothly, to where the cart stood at that moment, and is delivered and removed. Items still loose
/// when the cart is grabbed, the player dies or the level ends remove themselves uncounted.
/// </summary>
public sealed class Item : Component
{
    // Smoothing time of the flight to each waypoint: the rise, then the flight to the cart.
    private static readonly float[] flyspeeds = [0.2f, 0.4f];

    private const float MaxFlySpeed = 25f;
    private const float ArrivedSquared = 0.25f;
    private bool subscribed;

    /// <summary>The level's cart, taken at start.</summary>
    public Cart.Cart? cart;

    /// <summary>The pick-up trigger volume on the same object.</summary>
    public SphereCollider? pickupCollider;

    /// <summary>Time after start during which the item cannot be picked up, in seconds.</summary>
    public float unpickableTime = 0.5f;

    /// <summary>True from pick-up on; the flight runs only while set.</summary>
    public bool flyToCart;

    /// <summary>Velocity state of the smoothed flight; kept across both legs.</summary>
    public Vector3 currentVelocity;

    /// <summary>Index of the waypoint being flown to.</summary>
    public int currentPositionIndex;

    /// <summary>The flight's waypoints, filled at pick-up.</summary>
    public Vector3[] targetPositions = [];

    /// <summary>Waits <paramref name="time"/> seconds, then opens the pick-up volume.</summary>
    public IEnumerator<Wait> EnableColliderAfterTime(float time)
    {
        yield return Wait.ForSeconds(time);
        EnableCollider();
    }

    /// <summary>Opens the pick-up volume.</summary>
    public void EnableCollider()
    {
        if (pickupCollider is not null)
        {
            pickupCollider.Enabled = true;
        }
    }

    /// <summary>Starts the flight: two units straight up, then to the cart's position as it is now.</summary>
    public void GetPickedByPlayer()
    {
        if (!cart.IsAlive())
        {
            return;
        }

        flyToCart = true;
        Vector3 p = Transform.Position;
        targetPositions = [p + new Vector3(0f, 2f, 0f), cart.Transform.Position];
        if (pickupCollider is not null)
        {
            pickupCollider.Enabled = false;
        }

        currentPositionIndex = 0;
        cart.InvokeItemFlyingIn();
    }

    /// <summary>Delivers the item to the cart and removes it.</summary>
    public void GetPickedByCart()
    {
        UnsubscribeEvents();
        cart?.ReceiveItem(this);
        SceneObject.Destroy();
    }

    /// <summary>Removes the item without delivering it.</summary>
    public void DeleteObject()
    {
        UnsubscribeEvents();
        SceneObject.Destroy();
    }

    /// <summary>Takes <see cref="DeleteObject"/> off the three events it listens to.</summary>
    public void UnsubscribeEvents()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        if (cart is not null)
        {
            cart.OnPlayerGrabbedFullCart -= DeleteObject;
        }

        if (GameUtils.player?.healthManager is { } health)
        {
            health.OnZeroHealth -= DeleteObject;
        }

        if (GameUtils.gameStateController is { } state)
        {
            state.OnGameEnded -= DeleteObject;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        pickupCollider = GetComponent<SphereCollider>();
        cart = GameUtils.cart;
        if (pickupCollider is not null)
        {
            pickupCollider.Enabled = false;
        }

        StartRoutine(nameof(EnableColliderAfterTime), EnableColliderAfterTime(unpickableTime));
        currentPositionIndex = 0;
        subscribed = true;
        if (cart.IsAlive())
        {
            cart.OnPlayerGrabbedFullCart += DeleteObject;
        }

        if (GameUtils.player.IsAlive() && GameUtils.player.healthManager is { } health)
        {
            health.OnZeroHealth += DeleteObject;
        }

        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnGameEnded += DeleteObject;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!flyToCart)
        {
            return;
        }

        Vector3 t = targetPositions[currentPositionIndex];
        Vector3 p = Transform.Position;
        if (Vector3.DistanceSquared(p, t) > ArrivedSquared)
        {
            Transform.Position = Smoothing.SmoothDamp(p, t, ref currentVelocity, flyspeeds[currentPositionIndex], MaxFlySpeed, Time.DeltaSeconds);
        }
        else if (currentPositionIndex < targetPositions.Length - 1)
        {
            currentPositionIndex++;
        }
        else
        {
            flyToCart = false;
            GetPickedByCart();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(GameUtils.Tags.Player))
        {
            GetPickedByPlayer();
        }
    }

    // An item removed by anything else (its scene unloading) stops listening too.
    /// <inheritdoc/>
    protected override void OnDestroyed() => UnsubscribeEvents();
}
