using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Cart;

/// <summary>
/// The level's shopping cart. It counts the loot that flies into it against the level's requirement, shows its load
/// in stages, loses everything whenever the player is hit until it is full, and then lights up and waits for the
/// player to walk in and grab it, which starts the endgame. When the tapping ends it takes the player aboard, is
/// launched towards the exit, pushes the endgame guards aside, and stops once it has passed through the finish.
/// </summary>
/// <remarks>
/// One cart per level: a second one removes itself at creation. Stages are computed in single precision in a fixed
/// order, so the stage shown for a count is the same on every machine.
/// </remarks>
public sealed class Cart : Component
{
    private readonly List<Collider> cleared = new();

    /// <summary>Raised with the new item count.</summary>
    public event Action<int>? OnItemAmountChanged;

    /// <summary>Raised once, when the count reaches the requirement.</summary>
    public event Action? OnFullCartAchieved;

    /// <summary>Raised when the player grabs the full cart.</summary>
    public event Action? OnPlayerGrabbedFullCart;

    /// <summary>Raised when the launched cart enters the finish volume.</summary>
    public event Action? OnCartCrossedFinish;

    /// <summary>Raised when the cart has left the finish volume and stopped: the level is won.</summary>
    public event Action? OnCartStopped;

    /// <summary>Raised with the new fill stage.</summary>
    public event Action<int>? OnStateUpdated;

    /// <summary>Raised when a picked-up item starts its flight into the cart.</summary>
    public event Action? OnItemFlyingIn;

    /// <summary>The slowest launch, whatever the tapping gave.</summary>
    public const float MinLaunchSpeed = 3f;

    /// <summary>The fastest launch.</summary>
    public const float MaxLaunchSpeed = 10f;

    private static Cart? instance;

    /// <summary>The grab trigger volume, on the cart's object.</summary>
    public SphereCollider? triggerCollider;

    /// <summary>The cart's solid collider, on the cart's object.</summary>
    public BoxCollider? bashCollider;

    /// <summary>The cart's rigid body.</summary>
    public Rigidbody? rb;

    /// <summary>Items counted so far.</summary>
    public int currentItemsAmount;

    /// <summary>The level's requirement as set in the scene.</summary>
    public int currentRequiredItems = 15;

    /// <summary>The requirement in force; replaced by <see cref="currentRequiredItems"/> at start.</summary>
    public int requiredItemsAmount { get; set; } = 10;

    /// <summary>Where the player stands with the cart; its world position and rotation are used.</summary>
    public SceneObject? playerHolder;

    /// <summary>The stage objects in fill order; the last one is shown for the full cart.</summary>
    public SceneObject[] objectHoldersForStages = [];

    /// <summary>Number of stage objects, at least 2.</summary>
    public float numLevels = 5f;

    /// <summary>Fill percentage per stage, computed at start.</summary>
    public float percentPerLevel;

    /// <summary>Layers cleared from the way to the exit at the grab.</summary>
    public LayerMask whatToClear;

    /// <summary>Light shown while the full cart waits for the player.</summary>
    public SceneObject? lightSource;

    /// <summary>Set when the cart becomes full; from then on damage no longer empties it.</summary>
    public bool endgameReached;

    /// <summary>The one live cart.</summary>
    public static Cart? Instance => instance;

    /// <summary>Forgets the live cart (<see cref="Flow.GameStatics.Reset"/>).</summary>
    internal static void ForgetInstance() => instance = null;

    /// <summary>Sets <see cref="requiredItemsAmount"/>.</summary>
    public void SetRequiredItemsAmount(int value) => requiredItemsAmount = value;

    /// <summary>Announces an item that has started flying in.</summary>
    public void InvokeItemFlyingIn() => OnItemFlyingIn?.Invoke();

    /// <summary>Counts one delivered item (the item itself is not used); a full cart ignores it.</summary>
    public void ReceiveItem(Item item)
    {
        if (currentItemsAmount >= requiredItemsAmount)
        {
            return;
        }

        int before = Stage(currentItemsAmount);
        currentItemsAmount += 1;
        OnItemAmountChanged?.Invoke(currentItemsAmount);
        int after = Stage(currentItemsAmount);
        if (after > before)
        {
            // Only the reached stage's object: one skipped over by a small requirement stays hidden.
            ShowStage(after - 1);
            OnStateUpdated?.Invoke(after);
        }

        if (currentItemsAmount >= requiredItemsAmount)
        {
            OnFullCartAchieved?.Invoke();
            PrepareForEndgame();
            ShowStage(after);
            OnStateUpdated?.Invoke(after + 1);
        }

        GameUtils.itemsCollected = currentItemsAmount;
    }

    /// <summary>Drops all items unless the cart is already full. The stage objects shown stay shown.</summary>
    public void Empty()
    {
        if (endgameReached)
        {
            return;
        }

        currentItemsAmount = 0;
        OnItemAmountChanged?.Invoke(0);
    }

    /// <summary>Handler of the player's health changes: <see cref="Empty()"/>, the value ignored.</summary>
    public void Empty(int i) => Empty();

    /// <summary>Makes the full cart grabbable: opens the trigger volume and lights up.</summary>
    public void PrepareForEndgame()
    {
        endgameReached = true;
        if (triggerCollider is not null)
        {
            triggerCollider.Enabled = true;
        }

        lightSource?.SetActive(true);
    }

    /// <summary>Closes the grab trigger volume and puts the light out; the cart stays full.</summary>
    public void CancelEndgame()
    {
        if (triggerCollider is not null)
        {
            triggerCollider.Enabled = false;
        }

        lightSource?.SetActive(false);
    }

    /// <summary>Deactivates everything on <see cref="whatToClear"/> in the straight way from the cart to the finish.</summary>
    public void ClearPath()
    {
        if (!GameUtils.finish.IsAlive())
        {
            return;
        }

        Vector3 c = Transform.Position;
        Vector3 f = GameUtils.finish.Transform.Position;
        Vector3 centre = (c + f) / 2f + new Vector3(0f, 1f, 0f);
        // Levels put the exit at a smaller z than the cart; the other way round the box is mirrored, not inverted.
        var halfSize = new Vector3(2f, 2f, MathF.Abs(c.Z - centre.Z));
        Runtime!.Physics.OverlapBox(centre, halfSize, Transform.Rotation, whatToClear, cleared);
        foreach (Collider collider in cleared)
        {
            collider.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Handler of the end of the tapping: takes the player aboard and launches the cart along its own forward at
    /// <paramref name="tapValue"/> clamped to <see cref="MinLaunchSpeed"/>..<see cref="MaxLaunchSpeed"/> units per second.
    /// </summary>
    public void RunForFinish(float tapValue)
    {
        if (GameUtils.player is { } player && playerHolder is not null)
        {
            Transform holder = playerHolder.Transform;
            player.Transform.SetParent(holder, keepWorldPlacement: false);
            player.Transform.SetPositionAndRotation(holder.Position, holder.Rotation);
            player.playerMovement?.Freeze();
            player.playerAttacker?.weaponHolder?.SetActive(false);
            player.playerAnimator?.SetBool("runningWithCart", true);
        }

        if (triggerCollider is not null)
        {
            triggerCollider.Enabled = false;
        }

        if (rb is not null)
        {
            rb.IsKinematic = false;
            float speed = Math.Clamp(tapValue, MinLaunchSpeed, MaxLaunchSpeed);
            rb.Velocity = speed * Transform.Forward;
        }

        if (bashCollider is not null)
        {
            bashCollider.Bounciness = 1f;
        }
    }

    /// <summary>Halts the cart: at rest and kinematic again.</summary>
    public void Stop()
    {
        if (rb is null)
        {
            return;
        }

        rb.Velocity = Vector3.Zero;
        // A kinematic body keeps turning at its angular velocity; a stopped cart must not.
        rb.AngularVelocity = Vector3.Zero;
        rb.IsKinematic = true;
    }

    /// <summary>Stops the cart, reports it, and sets the player's "victory" trigger.</summary>
    public void CartStoppedInvoke()
    {
        Stop();
        OnCartStopped?.Invoke();
        GameUtils.player?.playerAnimator?.SetTrigger("victory");
    }

    /// <summary>Raises <see cref="OnCartCrossedFinish"/>.</summary>
    public void CartCrossedFinishInvoke() => OnCartCrossedFinish?.Invoke();

    /// <summary>The fill stage of <paramref name="count"/> items, in single precision in exactly this order.</summary>
    internal int Stage(int count) => (int)MathF.Ceiling((float)count * 100f / requiredItemsAmount / percentPerLevel);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Log.LogError("Found multiple instances of Cart. Destroying " + SceneObject.Name);
            SceneObject.DestroyNow();
            return;
        }

        instance = this;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        requiredItemsAmount = currentRequiredItems;
        triggerCollider = GetComponent<SphereCollider>();
        bashCollider = GetComponent<BoxCollider>();
        rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.Mass = 10000f;
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
        }

        if (bashCollider is not null)
        {
            bashCollider.Enabled = true;
            bashCollider.Bounciness = 0f;
        }

        if (triggerCollider is not null)
        {
            triggerCollider.Enabled = false;
            triggerCollider.IsTrigger = true;
        }

        lightSource?.SetActive(false);
        percentPerLevel = 100f / (numLevels - 1f);
        foreach (SceneObject stage in objectHoldersForStages)
        {
            stage?.SetActive(false);
        }

        endgameReached = false;
        if (GameUtils.endgameUI.IsAlive())
        {
            GameUtils.endgameUI.OnEndgameTappingEnded += RunForFinish;
        }

        if (GameUtils.player.IsAlive() && GameUtils.player.healthManager is { } health)
        {
            health.OnHealthChanged += Empty;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(GameUtils.Tags.Player) && triggerCollider is { Enabled: true })
        {
            Grab(other.SceneObject);
        }

        if (other.CompareTag(GameUtils.Tags.Finish))
        {
            CartCrossedFinishInvoke();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(GameUtils.Tags.Finish))
        {
            CartStoppedInvoke();
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (rb is null || collision.Rigidbody is not { } other || !collision.SceneObject.CompareTag(Guards.EnemyEndgame.EndgameEnemyTag))
        {
            return;
        }

        Vector3 away = other.Position - rb.Position;
        Vector3 d = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Transform.Forward;
        float s = rb.Velocity.Length();
        other.AddVelocityChange(d * s + new Vector3(0f, 1f, 0f) * 0.33f * s);
    }

    private void Grab(SceneObject grabber)
    {
        triggerCollider!.Enabled = false;
        lightSource?.SetActive(false);
        OnPlayerGrabbedFullCart?.Invoke();
        if (playerHolder is not null)
        {
            PlaceAt(grabber, playerHolder.Transform);
        }

        if (GameUtils.player?.playerAttacker is { } attacker)
        {
            attacker.weaponHolder?.SetActive(false);
            attacker.Enabled = false;
        }

        ClearPath();
    }

    private static void PlaceAt(SceneObject obj, Transform spot)
    {
        // A body's pose is what physics keeps; the object follows it after the step.
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = spot.Position;
            body.Rotation = spot.Rotation;
        }

        obj.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
    }

    private void ShowStage(int index)
    {
        if ((uint)index < (uint)objectHoldersForStages.Length)
        {
            objectHoldersForStages[index]?.SetActive(true);
        }
    }
}
