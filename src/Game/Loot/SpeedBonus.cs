using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Loot;

/// <summary>Makes the player run <see cref="playerRunMultiplier"/> times as fast for the buff's length.</summary>
/// <remarks>The speeds are captured when the bonus appears, so a bonus spawned during a speed buff builds on the boosted speed.</remarks>
public sealed class SpeedBonus : Bonus
{
    /// <summary>Speed restored when the buff ends, captured when the bonus appears.</summary>
    public float playerNormalSpeed;

    /// <summary>Speed during the buff.</summary>
    public float playerRunSpeed;

    /// <summary>How much faster the buffed player runs.</summary>
    public float playerRunMultiplier = 1.5f;

    /// <summary>True while a speed buff runs.</summary>
    public static bool isActivated { get; internal set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        base.OnStart();
        playerNormalSpeed = GameUtils.player?.playerMovement?.speed ?? 0f;
        playerRunSpeed = playerNormalSpeed * playerRunMultiplier;
    }

    /// <inheritdoc/>
    protected override void ApplyEffect()
    {
        if (!isActivated)
        {
            StartRoutine(nameof(BuffPlayerSpeed), BuffPlayerSpeed());
        }
    }

    /// <inheritdoc/>
    protected override void EndBuff()
    {
        Player.Player? player = GameUtils.player;
        player?.playerMovement?.SetSpeed(playerNormalSpeed);
        player?.runningTrailEffect?.SetActive(false);
        isActivated = false;
        buffRunning = false;
    }

    private IEnumerator<Wait> BuffPlayerSpeed()
    {
        Player.Player? player = GameUtils.player;
        isActivated = true;
        buffRunning = true;
        player?.runningTrailEffect?.SetActive(true);
        player?.playerMovement?.SetSpeed(playerRunSpeed);
        yield return Wait.ForSeconds(bonusLastingTime);
        EndBuff();
    }
}
