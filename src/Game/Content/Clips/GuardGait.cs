using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>
/// Sits beside a guard's animator and tells it how the guard moves: its ground speed, and whether it is on the alert
/// (seeing the player or heading for where it last saw them), so the figure runs then and walks back to its post; and
/// each spotting, so the figure starts before it strikes.
/// </summary>
public sealed class GuardGait : Component
{
    private Animator? animator;
    private Enemy? enemy;
    private NavAgent? agent;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        enemy = SceneObject.GetComponentInParent<Enemy>();
        agent = SceneObject.GetComponentInParent<NavAgent>();
        if (enemy is not null)
        {
            enemy.OnSpottedPlayer += OnSpotted;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (enemy is not null)
        {
            enemy.OnSpottedPlayer -= OnSpotted;
        }
    }

    private void OnSpotted(Enemy _) => animator?.SetTrigger(GuardAnimation.Spotted);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (animator is null || enemy is null)
        {
            return;
        }

        animator.SetFloat(GuardAnimation.MoveSpeed, agent is null ? 0f : agent.Velocity.Length());
        animator.SetBool(GuardAnimation.OnAlert, enemy.playerInFov || !enemy.reachedLastPosition);
    }
}
