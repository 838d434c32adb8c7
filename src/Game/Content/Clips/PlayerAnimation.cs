using TrolleyDash.Engine.Animation;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>
/// The player's animation controller: idle and run blended by "moveSpeed", swings chained while "canAttack" keeps
/// coming and ended by "stopAttack", a hit on "tookDamage" from anywhere, pushing the cart while "runningWithCart",
/// and the victory jump.
/// </summary>
public static class PlayerAnimation
{
    /// <summary>The ground speed, world units per second.</summary>
    public const string MoveSpeed = "moveSpeed";

    /// <summary>Set on every health change of the player.</summary>
    public const string TookDamage = "tookDamage";

    /// <summary>Set while the attack search finds targets.</summary>
    public const string CanAttack = "canAttack";

    /// <summary>Set when the search finds nothing and after each strike.</summary>
    public const string StopAttack = "stopAttack";

    /// <summary>Set when the cart stops after the endgame run.</summary>
    public const string Victory = "victory";

    /// <summary>True while the player rides the launched cart.</summary>
    public const string RunningWithCart = "runningWithCart";

    /// <summary>Ground speed above which the figure runs.</summary>
    public const float RunThreshold = 0.1f;

    /// <summary>Run clip speed per unit of ground speed: one stride per half second at the default top speed of 5.</summary>
    public const float RunPacePerSpeed = 0.2f;

    /// <summary>Builds a new controller with fresh clips; animators may share one.</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Player");
        c.AddFloat(MoveSpeed).AddTrigger(TookDamage).AddTrigger(CanAttack).AddTrigger(StopAttack).AddTrigger(Victory).AddBool(RunningWithCart);
        AnimatorState idle = c.AddState("Idle", PlayerClips.Idle());
        AnimatorState run = c.AddState("Run", PlayerClips.Run(), RunPacePerSpeed, MoveSpeed);
        AnimatorState attack = c.AddState("Attack", PlayerClips.Attack());
        AnimatorState hit = c.AddState("Hit", PlayerClips.Hit());
        AnimatorState push = c.AddState("PushCart", PlayerClips.PushCart(), 1.3f);
        c.AddState("Victory", PlayerClips.Victory());

        c.AddAnyStateTransition("Victory").When(Condition.Trigger(Victory)).Crossfade(0.1f);
        c.AddAnyStateTransition(hit).When(Condition.Trigger(TookDamage)).Crossfade(0.05f).AllowRestart();

        foreach (AnimatorState from in new[] { idle, run })
        {
            c.AddTransition(from, push).When(Condition.IfTrue(RunningWithCart)).Crossfade(0.15f);
            c.AddTransition(from, attack).When(Condition.Trigger(CanAttack)).Crossfade(0.06f);
        }

        c.AddTransition(idle, run).When(Condition.Greater(MoveSpeed, RunThreshold)).Crossfade(0.12f);
        c.AddTransition(run, idle).When(Condition.Less(MoveSpeed, RunThreshold)).Crossfade(0.15f);

        // Swings chain at the end of each one while targets remain; otherwise back to the stance.
        c.AddTransition(attack, attack).When(Condition.Trigger(CanAttack)).ExitTime(1f).Crossfade(0.05f);
        c.AddTransition(attack, idle).When(Condition.Trigger(StopAttack)).ExitTime(1f).Crossfade(0.12f);
        c.AddTransition(attack, idle).ExitTime(1f).Crossfade(0.12f);

        c.AddTransition(hit, idle).ExitTime(1f).Crossfade(0.15f);
        c.AddTransition(push, idle).When(Condition.IfFalse(RunningWithCart)).Crossfade(0.15f);
        return c;
    }
}
