using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Guards;

/// <summary>
/// A guard at a post. Every physics step it looks for the player in a flat cone in front of it (range, angle, then one
/// sight ray); seeing them, it chases through its navigation agent and strikes when close; losing them, it goes on to
/// where it was last steering, gives up there and walks back to its post. The player can stun it while it is awake
/// and unaware; after the player's death it stops reacting for the rest of the level.
/// </summary>
/// <remarks>
/// While it sees the player it is listed in <see cref="PlayerAttacker.whoCanSeeMe"/> (once at most), which blocks the
/// player's attack. Its drawn cone (<see cref="lineOfSightHolder"/>) is hidden from the spotting until it gives up,
/// and during a stun.
/// </remarks>
public sealed class Enemy : Component, IGuard
{
    /// <summary>Parameter of the guard's controller: true from the spotting until it is back at its post.</summary>
    public const string ChasingHero = "chasingHero";

    /// <summary>Trigger of the guard's controller: set every step in which the guard may strike.</summary>
    public const string PlayerInRange = "playerInRange";

    /// <summary>Parameter of the guard's controller: true for the length of a stun.</summary>
    public const string IsBashed = "isBashed";

    /// <summary>The line written every physics step once the player has died.</summary>
    public const string NotActiveLine = "IM NOT ACTIVE";

    /// <summary>How far above its feet the guard's sight ray starts: its eyes.</summary>
    public const float EyeHeight = 1f;

    private readonly List<MeshRenderer> fadedRenderers = new();
    private readonly List<(Color Color, bool Transparent)> savedLooks = new();

    /// <summary>Raised when the guard starts seeing the player, with this guard.</summary>
    public event Action<Enemy>? OnSpottedPlayer;

    /// <summary>Raised when the guard gives up the chase where it was last steering, with this guard.</summary>
    public event Action<Enemy>? OnLostPlayer;

    /// <summary>The level's player, taken at start.</summary>
    public Player.Player? player;

    /// <summary>Player position minus guard position, flat (Y = 0); refreshed every physics step.</summary>
    public Vector3 vectorToPlayer;

    /// <summary>Squared length of <see cref="vectorToPlayer"/>.</summary>
    public float sqrDistanceToPlayer;

    /// <summary><see cref="vectorToPlayer"/> at unit length.</summary>
    public Vector3 directionToPlayer;

    /// <summary>The post: the guard's world position at start.</summary>
    public Vector3 startPosition;

    /// <summary>The facing at the post: the guard's world rotation at start.</summary>
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>False while stunned.</summary>
    public bool isConscious { get; private set; } = true;

    /// <summary>True while the guard sees the player.</summary>
    public bool playerInFov { get; private set; }

    /// <summary>Half the sight cone's opening; set in degrees, turned into radians in place at start.</summary>
    public float halfFovAngle = 90f;

    /// <summary>How far the guard sees.</summary>
    public float visionDistance = 5f;

    /// <summary>Distance under which the guard may strike.</summary>
    public float attackDistance = 1.5f;

    /// <summary>The guard's running speed as a fraction of the player's, taken once at start.</summary>
    public float speedMultiplier = 0.7f;

    /// <summary>How long a stun lasts, in seconds.</summary>
    public float bashTime = 3f;

    /// <summary>What the sight ray can hit: the obstacles that block sight and the player's own layer.</summary>
    public LayerMask visionObstaclesLayer;

    /// <summary>The guard's animation controller ("chasingHero", "playerInRange", "isBashed").</summary>
    public Animator? enemyAnimator;

    /// <summary>The effect placed over a stunned guard.</summary>
    public Template? bashEffect;

    /// <summary>Relays the strike moment of the guard's attack clip.</summary>
    public AnimationEventsReceiver? enemyAnimationEvents;

    /// <summary>Whether a strike at this moment deals damage; decided every physics step.</summary>
    public bool canAttackPlayer;

    /// <summary>False from the spotting until the guard has given up where it was last steering.</summary>
    public bool reachedLastPosition = true;

    /// <summary>Cosine of <see cref="halfFovAngle"/>, computed at start.</summary>
    public float cosFovAngle;

    /// <summary>The guard's own navigation agent, taken at start.</summary>
    public NavAgent? navMeshAgent;

    /// <summary>The guard's own mesh renderer, taken at start; null for a figure of parts, whose parts fade instead.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>False once the player has died; nothing turns it back on.</summary>
    public bool isEnabled = true;

    /// <summary>The object carrying the guard's drawn sight cone.</summary>
    public SceneObject? lineOfSightHolder;

    /// <summary>Deals a strike to the player if the latest physics step allowed it; the handler of the attack clip's strike moment.</summary>
    public void AttackPlayer()
    {
        if (canAttackPlayer && player.IsAlive())
        {
            player.TakeDamage();
        }
    }

    /// <summary>Stuns the guard for <see cref="bashTime"/> seconds, unless it is already stunned or sees the player.</summary>
    public void Bash()
    {
        if (!isConscious || playerInFov)
        {
            return;
        }

        isConscious = false;
        navMeshAgent?.SetDestination(Transform.Position);
        StartRoutine(nameof(StartBashRoutine), StartBashRoutine());
        StartRoutine(nameof(FadeWhenBashedRoutine), FadeWhenBashedRoutine());
    }

    /// <inheritdoc/>
    protected override void OnCreate() => GameUtils.enemies.Add(this);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        isConscious = true;
        player = GameUtils.player;

        halfFovAngle *= Rotations.DegToRad;
        cosFovAngle = MathF.Cos(halfFovAngle);

        navMeshAgent = GetComponent<NavAgent>();
        if (navMeshAgent is not null && player.IsAlive() && player.playerMovement is { } movement)
        {
            navMeshAgent.Speed = movement.speed * speedMultiplier;
        }

        if (enemyAnimationEvents is not null)
        {
            enemyAnimationEvents.OnAnimationAttack += AttackPlayer;
        }

        if (player.IsAlive() && player.healthManager is { } health)
        {
            health.OnZeroHealth += OnPlayerDeathHandler;
        }

        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (!isConscious)
        {
            return;
        }

        if (!isEnabled)
        {
            Log.Log(NotActiveLine);
            enemyAnimator?.SetBool(ChasingHero, false);
            return;
        }

        if (!player.IsAlive())
        {
            return;
        }

        Vector3 position = Transform.Position;
        Vector3 playerPosition = player.Transform.Position;
        vectorToPlayer = playerPosition - position;
        vectorToPlayer.Y = 0f;
        directionToPlayer = Vector3.Normalize(vectorToPlayer);
        sqrDistanceToPlayer = vectorToPlayer.LengthSquared();

        Vector3 forward = Transform.Forward;
        // Both tests strict; NaN (the player exactly on the guard) fails the angle test.
        bool inCone = sqrDistanceToPlayer < visionDistance * visionDistance && Vector3.Dot(directionToPlayer, forward) > cosFovAngle;
        if (inCone)
        {
            if (!Runtime!.Physics.Raycast(position + new Vector3(0f, EyeHeight, 0f), directionToPlayer, visionDistance, visionObstaclesLayer, out RaycastHit hit)
                || !hit.SceneObject.CompareTag(GameUtils.Tags.Player))
            {
                // Blocked sight changes nothing: a chasing guard keeps chasing the last point it steered to.
                return;
            }

            if (!playerInFov)
            {
                InvokeSpottedPlayer();
                enemyAnimator?.SetBool(ChasingHero, true);
            }

            playerInFov = true;
            navMeshAgent?.SetDestination(playerPosition - forward);
            reachedLastPosition = false;
            HealthManager? health = player.healthManager;
            if (sqrDistanceToPlayer < attackDistance * attackDistance && health is { isVulnerable: true } && !player.takingDamage)
            {
                canAttackPlayer = true;
                enemyAnimator?.SetTrigger(PlayerInRange);
            }
            else
            {
                canAttackPlayer = false;
            }

            return;
        }

        if (playerInFov)
        {
            PlayerAttacker.whoCanSeeMe.Remove(this);
        }

        playerInFov = false;
        if (navMeshAgent is { PathStatus: PathStatus.Complete } agent && agent.RemainingDistance < 0.5f)
        {
            if (reachedLastPosition)
            {
                if (Vector3.DistanceSquared(position, startPosition) > 0.01f)
                {
                    agent.SetDestination(startPosition);
                }
                else
                {
                    enemyAnimator?.SetBool(ChasingHero, false);
                    Transform.Rotation = startRotation;
                }
            }
            else
            {
                OnLostPlayer?.Invoke(this);
                lineOfSightHolder?.SetActive(true);
                reachedLastPosition = true;
            }
        }

        canAttackPlayer = false;
    }

    private void InvokeSpottedPlayer()
    {
        lineOfSightHolder?.SetActive(false);
        PlayerAttacker.whoCanSeeMe.Add(this);
        OnSpottedPlayer?.Invoke(this);
    }

    private void OnPlayerDeathHandler() => isEnabled = false;

    private IEnumerator<Wait> StartBashRoutine()
    {
        isConscious = false;
        lineOfSightHolder?.SetActive(false);
        if (bashEffect is not null)
        {
            SceneObject effect = Instantiate(bashEffect, Transform.Position + new Vector3(0f, 2f, 0f), Rotations.Euler(90f, 0f, 0f));
            effect.Destroy(bashTime);
        }

        enemyAnimator?.SetBool(IsBashed, true);
        yield return Wait.ForSeconds(bashTime);
        isConscious = true;
        lineOfSightHolder?.SetActive(true);
        enemyAnimator?.SetBool(IsBashed, false);
    }

    private IEnumerator<Wait> FadeWhenBashedRoutine()
    {
        CollectFadedRenderers();
        savedLooks.Clear();
        foreach (MeshRenderer r in fadedRenderers)
        {
            Material own = r.Material;
            Color saved = own.GetColor(Material.ColorProperty);
            savedLooks.Add((saved, own.Transparent));
            own.SetColor(Material.ColorProperty, saved.WithAlpha(saved.A * 0.5f));
            own.Transparent = true;
        }

        yield return Wait.ForSeconds(bashTime);
        for (int i = 0; i < fadedRenderers.Count; i++)
        {
            Material own = fadedRenderers[i].Material;
            own.SetColor(Material.ColorProperty, savedLooks[i].Color);
            own.Transparent = savedLooks[i].Transparent;
        }
    }

    // The guard's own renderer when it has one; a figure of parts fades every part of its model instead.
    private void CollectFadedRenderers()
    {
        if (fadedRenderers.Count > 0)
        {
            return;
        }

        if (meshRenderer is not null)
        {
            fadedRenderers.Add(meshRenderer);
        }
        else
        {
            enemyAnimator?.SceneObject.GetComponentsInChildren(fadedRenderers);
        }
    }
}
