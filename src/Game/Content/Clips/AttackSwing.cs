using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>
/// Sits beside the player's animator. The attack search sets "canAttack" every physics step while it sees a target,
/// also for the moment a struck container takes to vanish; late in each swing the attack clip calls
/// <see cref="ForgetQueuedSwing"/>, so the next swing starts only if a target is still there after that.
/// </summary>
public sealed class AttackSwing : Component
{
    private Animator? animator;

    /// <summary>Clears a "canAttack" queued before this moment of the swing.</summary>
    public void ForgetQueuedSwing() => (animator ??= GetComponent<Animator>())?.ResetTrigger(PlayerAnimation.CanAttack);
}
