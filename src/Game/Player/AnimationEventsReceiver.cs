using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Player;

/// <summary>Sits on an animated model and turns the strike moment of its attack clip into an event.</summary>
public sealed class AnimationEventsReceiver : Component
{
    /// <summary>Raised at the strike moment of the attack animation.</summary>
    public event Action? OnAnimationAttack;

    /// <summary>Called by name from the attack clip's animation event.</summary>
    public void InvokeAttackEvent() => OnAnimationAttack?.Invoke();
}
