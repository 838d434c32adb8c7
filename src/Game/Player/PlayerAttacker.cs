using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Player;

/// <summary>
/// The player's area attack. Every physics step it looks for containers and unaware guards within
/// <see cref="attackRadius"/> and in plain line of sight; while it finds some, the player plays its attack, and the
/// attack clip's strike moment hits every target of the last search at once. No attack while any guard sees the player.
/// </summary>
/// <remarks>The pace of the attack is the attack animation's; the attacker keeps no timer.</remarks>
public sealed class PlayerAttacker : Component
{
    private readonly List<Collider> candidates = new();
    private readonly List<Collider> kept = new();

    /// <summary>The guards that see the player now; replaced by an empty list at each level's start. Guards add and remove themselves.</summary>
    public static List<IGuard> whoCanSeeMe { get; internal set; } = new();

    /// <summary>Raised in each physics step whose search found at least one target.</summary>
    public event Action? OnFoundSomethingAttackable;

    /// <summary>The disc drawn on the floor around the player, the ring's outer edge.</summary>
    public SpriteRenderer? circle;

    /// <summary>The mask that cuts the inside of the disc away, leaving a ring.</summary>
    public SpriteMask? mask;

    /// <summary>Holds the radius ring.</summary>
    public SceneObject? attackAreaHolder;

    /// <summary>Radius of the search and length of the sight ray. Writing it alone does not rescale the ring.</summary>
    public float attackRadius { get; set; } = 2f;

    /// <summary>Layers searched for targets.</summary>
    public LayerMask attackableLayer;

    /// <summary>Layers the sight ray can hit: the targets' and whatever may stand in the way.</summary>
    public LayerMask raycastChecker;

    /// <summary>The weapon in the player's hand.</summary>
    public SceneObject? weaponHolder;

    /// <summary>Health taken from a container per hit.</summary>
    public int attackStrength = 1;

    /// <summary>The targets found by the last search.</summary>
    public Collider[] attackableObjectsNearby = [];

    /// <summary>Sets <see cref="attackRadius"/> and rescales the ring.</summary>
    public void SetAttackRadius(float value)
    {
        attackRadius = value;
        UpdateAttackRadiusView();
    }

    /// <summary>Rescales the ring to the current radius: the disc is one world unit across at scale 1, the ring 0.1 wide.</summary>
    public void UpdateAttackRadiusView()
    {
        if (circle is null)
        {
            return;
        }

        circle.Transform.LocalScale = new Vector3(2f * attackRadius, 2f * attackRadius, 1f);
        if (mask is not null)
        {
            Vector3 c = circle.Transform.LocalScale;
            mask.Transform.LocalScale = new Vector3(c.X - 0.2f, c.Y - 0.2f, c.Z);
        }
    }

    /// <summary>
    /// The targets within reach now: colliders on <see cref="attackableLayer"/> in the sphere whose object the sight
    /// ray reaches first, guards that see the player left out. The array is reused while the targets stay the same.
    /// </summary>
    public Collider[] GetAttackableObjectsNearby()
    {
        Vector3 o = Transform.Position;
        Engine.Physics.PhysicsWorld world = Runtime!.Physics;
        world.OverlapSphere(o, attackRadius, attackableLayer, candidates);
        kept.Clear();
        foreach (Collider c in candidates)
        {
            Vector3 d = c.SceneObject.Transform.Position - o;
            if (!world.Raycast(o, d, attackRadius, raycastChecker, out RaycastHit hit) || hit.SceneObject != c.SceneObject)
            {
                continue;
            }

            if (hit.SceneObject.CompareTag(GameUtils.Tags.Enemy) && hit.SceneObject.GetComponent<IGuard>() is { playerInFov: true })
            {
                continue;
            }

            kept.Add(c);
        }

        return SameAsLast(kept) ? attackableObjectsNearby : kept.ToArray();
    }

    /// <summary>The hit, at the strike moment of the attack animation: strikes every target of the last search.</summary>
    public void AttackObjectsOnSight()
    {
        AttackMultipleObjects(attackableObjectsNearby);
        StopAttackAnimation();
    }

    /// <summary>Strikes each collider's object: a container through its health, an unaware conscious guard with a stun.</summary>
    public void AttackMultipleObjects(Collider[] objectCollidersToAttack)
    {
        ArgumentNullException.ThrowIfNull(objectCollidersToAttack);
        foreach (Collider c in objectCollidersToAttack)
        {
            SceneObject target = c.SceneObject;
            if (target.CompareTag(GameUtils.Tags.Attackable))
            {
                target.GetComponent<HealthManager>()?.TakeDamage(attackStrength);
            }
            else if (target.CompareTag(GameUtils.Tags.Enemy) && target.GetComponent<IGuard>() is { isConscious: true, playerInFov: false } guard)
            {
                guard.Bash();
            }
        }
    }

    /// <summary>Hides the weapon and the radius ring (the player has grabbed the cart).</summary>
    public void HideWeapon()
    {
        weaponHolder?.SetActive(false);
        attackAreaHolder?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        whoCanSeeMe = new List<IGuard>();
        UpdateAttackRadiusView();
        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnPlayerGrabbedFullCart += HideWeapon;
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (whoCanSeeMe.Count > 0)
        {
            StopAttackAnimation();
            return;
        }

        attackableObjectsNearby = GetAttackableObjectsNearby();
        if (attackableObjectsNearby.Length > 0)
        {
            OnFoundSomethingAttackable?.Invoke();
            return;
        }

        StopAttackAnimation();
    }

    private static void StopAttackAnimation()
    {
        if (GameUtils.player.IsAlive())
        {
            GameUtils.player.playerAnimator?.SetTrigger("stopAttack");
        }
    }

    private bool SameAsLast(List<Collider> found)
    {
        Collider[] last = attackableObjectsNearby;
        if (last.Length != found.Count)
        {
            return false;
        }

        for (int i = 0; i < last.Length; i++)
        {
            if (last[i] != found[i])
            {
                return false;
            }
        }

        return true;
    }
}
