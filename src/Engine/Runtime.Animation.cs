/*
 * Keeps the live animators in a list and evaluates each with the frame's delta seconds; errors
 * from evaluation and from animation events both end in ReportHookError.
 */
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine;

/// <summary>The animation pass: every live animator, once per frame, after the timed routines.</summary>
public sealed partial class Runtime
{
    private static readonly Action<Component> AnimateHook = static c => ((Animator)c).Evaluate(c.Runtime!.Time.DeltaSeconds);

    private HookList? animators;

    internal void AnimatorLiveChanged(Animator animator, bool live)
    {
        // Built on the first change, so RunAnimators does nothing before it; the two slot
        // delegates store the list's bookkeeping on the animator itself.
        animators ??= new HookList(static c => ((Animator)c).AnimationSlot, static (c, s) => ((Animator)c).AnimationSlot = s, ReportHookError);
        if (live)
        {
            animators.Add(animator);
        }
        else
        {
            animators.Remove(animator);
        }
    }

    internal void ReportAnimationEventError(Component target, Exception e) => ReportHookError(target, e);

    private void RunAnimators() => animators?.Run(AnimateHook);
}
