using TrolleyDash.Engine.Animation;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>
/// The guard's animation controller. The guard sets "chasingHero", "playerInRange" and "isBashed"; the gait beside the
/// animator (<see cref="GuardGait"/>) sets "moveSpeed", "onAlert" and "spotted". Idle at the post, a start at each
/// spotting, searching while standing on the chase, a walk back to the post, a run while after the player, strikes
/// chained while "playerInRange" keeps coming, and the stun from anywhere.
/// </summary>
public static class GuardAnimation
{
    /// <summary>Ground speed, world units per second.</summary>
    public const string MoveSpeed = "moveSpeed";

    /// <summary>True while the guard sees the player or heads for where it last saw them.</summary>
    public const string OnAlert = "onAlert";

    /// <summary>Trigger set at each spotting: the figure starts before it can strike.</summary>
    public const string Spotted = "spotted";

    /// <summary>Ground speed above which the figure walks or runs.</summary>
    public const float MoveThreshold = 0.1f;

    /// <summary>The controller every guard plays: an animator keeps its own state, so one controller serves them all.</summary>
    public static AnimatorController Shared { get; } = Build();

    /// <summary>Builds a new controller; animators may share one.</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Guard");
        c.AddBool(Enemy.ChasingHero).AddTrigger(Enemy.PlayerInRange).AddBool(Enemy.IsBashed).AddFloat(MoveSpeed).AddBool(OnAlert).AddTrigger(Spotted);
        AnimatorState idle = c.AddState("Idle", GuardClips.Idle());
        AnimatorState search = c.AddState("Search", GuardClips.Search());
        AnimatorState walk = c.AddState("Walk", GuardClips.Walk(), 0.3f, MoveSpeed);
        AnimatorState run = c.AddState("Run", GuardClips.Run(), 0.3f, MoveSpeed);
        AnimatorState strike = c.AddState("Strike", GuardClips.Strike());
        AnimatorState stunned = c.AddState("Stunned", GuardClips.Stunned());
        AnimatorState startle = c.AddState("Startle", GuardClips.Startle());

        c.AddAnyStateTransition(stunned).When(Condition.IfTrue(Enemy.IsBashed)).Crossfade(0.08f);
        // A spotting cuts short whatever the figure was doing, a blow already under way too: every "!" gives the same warning.
        c.AddAnyStateTransition(startle).When(Condition.Trigger(Spotted)).AllowRestart().Crossfade(0.05f);
        c.AddTransition(startle, strike).When(Condition.Trigger(Enemy.PlayerInRange)).ExitTime(1f).Crossfade(0.05f);
        c.AddTransition(startle, run).When(Condition.Greater(MoveSpeed, MoveThreshold), Condition.IfTrue(OnAlert)).ExitTime(1f).Crossfade(0.1f);
        c.AddTransition(startle, search).When(Condition.IfTrue(Enemy.ChasingHero)).ExitTime(1f).Crossfade(0.1f);
        c.AddTransition(startle, idle).ExitTime(1f).Crossfade(0.15f);
        c.AddTransition(stunned, idle).When(Condition.IfFalse(Enemy.IsBashed)).Crossfade(0.2f);

        c.AddTransition(idle, search).When(Condition.IfTrue(Enemy.ChasingHero), Condition.Less(MoveSpeed, MoveThreshold)).Crossfade(0.15f);
        c.AddTransition(search, idle).When(Condition.IfFalse(Enemy.ChasingHero)).Crossfade(0.25f);
        foreach (AnimatorState still in new[] { idle, search })
        {
            c.AddTransition(still, strike).When(Condition.Trigger(Enemy.PlayerInRange)).Crossfade(0.05f);
            c.AddTransition(still, run).When(Condition.Greater(MoveSpeed, MoveThreshold), Condition.IfTrue(OnAlert)).Crossfade(0.1f);
            c.AddTransition(still, walk).When(Condition.Greater(MoveSpeed, MoveThreshold), Condition.IfFalse(OnAlert)).Crossfade(0.15f);
        }

        foreach (AnimatorState moving in new[] { walk, run })
        {
            c.AddTransition(moving, strike).When(Condition.Trigger(Enemy.PlayerInRange)).Crossfade(0.05f);
            c.AddTransition(moving, idle).When(Condition.Less(MoveSpeed, MoveThreshold)).Crossfade(0.15f);
        }

        c.AddTransition(walk, run).When(Condition.IfTrue(OnAlert)).Crossfade(0.1f);
        c.AddTransition(run, walk).When(Condition.IfFalse(OnAlert)).Crossfade(0.2f);

        c.AddTransition(strike, strike).When(Condition.Trigger(Enemy.PlayerInRange)).ExitTime(1f).Crossfade(0.05f);
        c.AddTransition(strike, idle).ExitTime(1f).Crossfade(0.12f);
        return c;
    }
}
