using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Player;

/// <summary>
/// Ties the player character together: three hit points per level, a guard's strike costing one followed by a
/// protection time, the animation parameters, the blink on every hit (white on the figure of red parts), and switching the character off when the
/// level ends.
/// </summary>
public sealed class Player : Component
{
    private const string TakeDamageRoutineName = "TakeDamageRoutine";
    private static readonly Color BlinkColor = new(1f, 0f, 0f, 1f);

    // A figure dressed in red would not show a red blink: its parts flash white.
    private static readonly Color FigureFlashColor = new(1f, 1f, 1f, 1f);
    private ColorBlink? blink;
    private bool blinksOwnRenderer;
    private Routine damageProtection = Routine.Ended;

    /// <summary>The player's health.</summary>
    public HealthManager? healthManager;

    /// <summary>The player's movement.</summary>
    public PlayerMovement? playerMovement;

    /// <summary>The player's area attack.</summary>
    public PlayerAttacker? playerAttacker;

    /// <summary>The character's animation controller ("moveSpeed", "tookDamage", "canAttack", "stopAttack", "victory").</summary>
    public Animator? playerAnimator;

    /// <summary>The receiver on the character's animated model.</summary>
    public AnimationEventsReceiver? playerAnimationEvents;

    /// <summary>Trail shown while a speed bonus runs.</summary>
    public SceneObject? runningTrailEffect;

    /// <summary>Shield shown while an invincibility bonus runs.</summary>
    public SceneObject? shieldEffect;

    /// <summary>Effect shown while an attack-radius bonus runs.</summary>
    public SceneObject? attackRangeEffect;

    /// <summary>Raised when the first container of the level breaks.</summary>
    public event Action? PlayerBrokeFirst;

    /// <summary>Raised when the player picks up a bonus.</summary>
    public event Action? OnBonusPickedUp;

    /// <summary>True while hits are blocked: during the damage protection and while an invincibility bonus runs.</summary>
    public bool takingDamage;

    /// <summary>Length of the protection after a hit, in seconds.</summary>
    public float invincibilityTime = 3f;

    /// <summary>True once the level has ended.</summary>
    public bool gameEnded;

    /// <summary>Whether the protection after a hit is running now; it restores hits itself when it ends.</summary>
    public bool IsProtectedAfterHit => damageProtection.IsRunning;

    /// <summary>A guard's strike: one hit point less and a protection time, unless hits are blocked now.</summary>
    public void TakeDamage()
    {
        if (!takingDamage)
        {
            damageProtection = StartRoutine(TakeDamageRoutineName, TakeDamageRoutine());
        }
    }

    /// <summary>Stops a running damage protection, leaving hits blocked and the health invulnerable.</summary>
    public void StopTakingDamage() => StopRoutine(TakeDamageRoutineName);

    /// <summary>Raises <see cref="PlayerBrokeFirst"/>; called by the first container to break in the level.</summary>
    public void InvokePlayerBrokeFirst() => PlayerBrokeFirst?.Invoke();

    /// <summary>Announces a bonus picked up.</summary>
    public void InvokeBonusPickedUp() => OnBonusPickedUp?.Invoke();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        gameEnded = false;
        if (healthManager is not null)
        {
            healthManager.maxHealth = 3;
            healthManager.currentHealth = healthManager.maxHealth;
            healthManager.OnHealthChanged += SetHitAnimation;
            healthManager.OnHealthChanged += BlinkOnTakingDamage;
        }

        if (playerAttacker is not null)
        {
            playerAttacker.OnFoundSomethingAttackable += SetAttackAnimation;
            if (playerAnimationEvents is not null)
            {
                playerAnimationEvents.OnAnimationAttack += playerAttacker.AttackObjectsOnSight;
            }
        }

        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnGameEnded += DisablePlayer;
        }

        runningTrailEffect?.SetActive(false);
        shieldEffect?.SetActive(false);
        attackRangeEffect?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float moveSpeed = gameEnded || playerMovement is null ? 0f : playerMovement.GetSpeed();
        playerAnimator?.SetFloat("moveSpeed", moveSpeed);
    }

    private IEnumerator<Wait> TakeDamageRoutine()
    {
        takingDamage = true;
        healthManager?.TakeDamage();
        healthManager?.SetVulnerability(false);
        yield return Wait.ForSeconds(invincibilityTime);
        // A running invincibility buff restores both itself when it ends.
        if (!InvincibilityBonus.isActivated)
        {
            healthManager?.SetVulnerability(true);
            takingDamage = false;
        }
    }

    private void DisablePlayer()
    {
        playerMovement?.Freeze();
        gameEnded = true;
        if (playerAttacker is not null)
        {
            playerAttacker.Enabled = false;
        }

        if (healthManager is not null)
        {
            healthManager.Enabled = false;
        }
    }

    private void SetHitAnimation(int health) => playerAnimator?.SetTrigger("tookDamage");

    private void SetAttackAnimation() => playerAnimator?.SetTrigger("canAttack");

    private void BlinkOnTakingDamage(int newHealth) => StartRoutine(BlinkOnTakingDamageRoutine());

    private IEnumerator<Wait> BlinkOnTakingDamageRoutine()
    {
        blink ??= CreateBlink();
        blink.Begin(blinksOwnRenderer ? BlinkColor : FigureFlashColor);
        Log.Log("RED ");
        yield return Wait.ForSeconds(0.15f);
        Log.Log("OLD ");
        blink.End();
        yield return Wait.ForSeconds(0.35f);
    }

    // The character's own renderer if it has one; a figure of parts blinks all the parts of its animated model.
    private ColorBlink CreateBlink()
    {
        MeshRenderer? own = GetComponent<MeshRenderer>();
        blinksOwnRenderer = own is not null;
        return own is not null ? new ColorBlink(own) : new ColorBlink(playerAnimator?.SceneObject);
    }
}
