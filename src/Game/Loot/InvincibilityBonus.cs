using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Loot;

/// <summary>Makes the player immune to hits for the buff's length; guards do not even start an attack meanwhile.</summary>
public sealed class InvincibilityBonus : Bonus
{
    /// <summary>The level's player, taken when the bonus appears.</summary>
    public Player.Player? player;

    /// <summary>True while an invincibility buff runs; the player's damage protection leaves the health alone meanwhile.</summary>
    public static bool isActivated { get; internal set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        base.OnStart();
        player = GameUtils.player;
        // Meant as it stands: a new invincibility bonus makes the player vulnerable at once, even mid-protection.
        player?.healthManager?.SetVulnerability(true);
    }

    /// <inheritdoc/>
    protected override void ApplyEffect()
    {
        if (!isActivated)
        {
            StartRoutine(nameof(BuffPlayerInvincibility), BuffPlayerInvincibility());
        }
    }

    /// <inheritdoc/>
    protected override void EndBuff()
    {
        // A protection after a hit still running restores hits itself at its own end; the buff must not cut it short.
        bool protectionRuns = player.IsAlive() && player.IsProtectedAfterHit;
        if (!protectionRuns)
        {
            player?.healthManager?.SetVulnerability(true);
        }

        player?.shieldEffect?.SetActive(false);
        isActivated = false;
        buffRunning = false;
        if (player is not null && !protectionRuns)
        {
            player.takingDamage = false;
        }
    }

    private IEnumerator<Wait> BuffPlayerInvincibility()
    {
        if (player is not null)
        {
            player.takingDamage = true;
        }

        isActivated = true;
        buffRunning = true;
        player?.shieldEffect?.SetActive(true);
        player?.healthManager?.SetVulnerability(false);
        yield return Wait.ForSeconds(bonusLastingTime);
        EndBuff();
    }
}
