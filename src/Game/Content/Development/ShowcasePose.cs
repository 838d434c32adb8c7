using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Content.Development;

/// <summary>Keeps a showcase figure in one animation state, starting it over whenever it ends or moves on.</summary>
public sealed class ShowcasePose : Component
{
    private Animator? animator;

    /// <summary>The state to hold.</summary>
    public string state = "Idle";

    /// <inheritdoc/>
    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        animator?.Play(state);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (animator is not null && (animator.CurrentStateName != state || animator.NormalizedTime >= 1f))
        {
            animator.Play(state);
        }
    }
}
