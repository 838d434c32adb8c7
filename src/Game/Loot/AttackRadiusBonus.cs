using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Loot;

/// <summary>Widens the player's attack radius <see cref="playerAttackRadiusMultiplier"/> times for the buff's length.</summary>
/// <remarks>The radii are captured when the bonus appears, as with the speed bonus.</remarks>
public sealed class AttackRadiusBonus : Bonus
{
    /// <summary>Radius restored when the buff ends, captured when the bonus appears.</summary>
    public float playerNormalAttackRadius;

    /// <summary>Radius during the buff.</summary>
    public float playerBuffedAttackRadius;

    /// <summary>How much wider the buffed radius is.</summary>
    public float playerAttackRadiusMultiplier = 1.5f;

    /// <summary>True while an attack-radius buff runs.</summary>
    public static bool isActivated { get; internal set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        base.OnStart();
        playerNormalAttackRadius = GameUtils.player?.playerAttacker?.attackRadius ?? 0f;
        playerBuffedAttackRadius = playerNormalAttackRadius * playerAttackRadiusMultiplier;
    }

    /// <inheritdoc/>
    protected override void ApplyEffect()
    {
        if (!isActivated)
        {
            StartRoutine(nameof(BuffPlayerAttack), BuffPlayerAttack());
        }
    }

    /// <inheritdoc/>
    protected override void EndBuff()
    {
        Player.Player? player = GameUtils.player;
        SetRadius(player?.playerAttacker, playerNormalAttackRadius);
        player?.attackRangeEffect?.SetActive(false);
        isActivated = false;
        buffRunning = false;
    }

    private static void SetRadius(PlayerAttacker? attacker, float radius)
    {
        if (attacker is not null)
        {
            attacker.attackRadius = radius;
            attacker.UpdateAttackRadiusView();
        }
    }

    private IEnumerator<Wait> BuffPlayerAttack()
    {
        Player.Player? player = GameUtils.player;
        isActivated = true;
        buffRunning = true;
        player?.attackRangeEffect?.SetActive(true);
        SetRadius(player?.playerAttacker, playerBuffedAttackRadius);
        yield return Wait.ForSeconds(bonusLastingTime);
        EndBuff();
    }
}
