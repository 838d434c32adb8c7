/*
 * Checks how the animator picks states, blends between them and poses parts. Each case builds a
 * controller from parameters, states and conditional transitions, gives it to an
 * AnimatedCharacter, then alternates parameter changes with ticks. A tick tests transitions first
 * and then plays the resulting state for the whole frame, and the expected times depend on that
 * order. Clips mostly hold ArmL at a distinct height, so its position shows which state, or what
 * blend, is in effect.
 */
using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames hit clip ends and exit times
    /// without rounding error.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void Trigger_StaysSetUntilATransitionConsumesIt_AndResetClearsIt()
    {
        var c = new AnimatorController();
        c.AddTrigger("canAttack").AddBool("armed");
        AnimatorState idle = c.AddState("Idle", AnimatedCharacter.Hold("idle", 0f));
        AnimatorState attack = c.AddState("Attack", AnimatedCharacter.Hold("attack", 1f));
        // Both conditions must hold. While "armed" is false the transition is not taken, and the
        // trigger must not be used up by the failed attempt.
        c.AddTransition(idle, attack).When(Condition.Trigger("canAttack"), Condition.IfTrue("armed"));
        c.AddTransition(attack, idle).When(Condition.IfFalse("armed"));
        var hero = new AnimatedCharacter(c);

        hero.Animator.SetTrigger("canAttack");
        hero.Tick(Frame, frames: 5);
        Assert.Equal("Idle", hero.Animator.CurrentStateName);
        Assert.True(hero.Animator.GetTrigger("canAttack"));

        hero.Animator.SetBool("armed", true);
        hero.Tick(Frame);
        Assert.Equal("Attack", hero.Animator.CurrentStateName);
        Assert.False(hero.Animator.GetTrigger("canAttack"));

        hero.Animator.SetBool("armed", false);
        // Set while leaving Attack: the way back tests only "armed", so it does not consume this
        // trigger.
        hero.Animator.SetTrigger("canAttack");
        hero.Tick(Frame);
        Assert.Equal("Idle", hero.Animator.CurrentStateName);
        // Without the reset, arming again would send Idle straight back to Attack on the next
        // tick.
        hero.Animator.ResetTrigger("canAttack");
        hero.Animator.SetBool("armed", true);
        hero.Tick(Frame, frames: 3);
        Assert.Equal("Idle", hero.Animator.CurrentStateName);
    }

    [Fact]
    public void ExitTime_WaitsForTheEndOfTheClip_ThenReturns()
    {
        var c = new AnimatorController();
        c.AddTrigger("canAttack");
        AnimatorState idle = c.AddState("Idle", AnimatedCharacter.Hold("idle", 0f));
        AnimatorState attack = c.AddState("Attack", AnimatedCharacter.Hold("attack", 1f, length: 0.5f, loop: false));
        c.AddTransition(idle, attack).When(Condition.Trigger("canAttack"));
        c.AddTransition(attack, idle).ExitTime(1f);
        var hero = new AnimatedCharacter(c);

        hero.Animator.SetTrigger("canAttack");
        // The first of these ticks enters Attack and plays it too. The fourth ends exactly at
        // normalized time 1, but its transitions were tested at 0.75, so the state has not left
        // yet.
        hero.Tick(Frame, frames: 4); // 0.5 s of the attack played
        Assert.Equal("Attack", hero.Animator.CurrentStateName);
        Assert.Equal(1f, hero.Animator.NormalizedTime, 5);
        Assert.Equal(1f, hero.ArmL.LocalPosition.Y);

        // This tick starts at normalized time 1, so the exit condition holds before any more of
        // the attack plays.
        hero.Tick(Frame);
        Assert.Equal("Idle", hero.Animator.CurrentStateName);
        Assert.Equal(0f, hero.ArmL.LocalPosition.Y);
    }

    [Fact]
    public void Crossfade_BlendsThePoses_AndOnlyTheIncomingStateFiresEvents()
    {
        var c = new AnimatorController();
        c.AddBool("running");
        // Both clips last 0.25 s with their event at 0.125 s, so both events come up within the
        // 0.25 s fade.
        AnimationClip idleClip = AnimatedCharacter.Hold("idle", 0f, length: 0.25f).AddEvent(0.5f, "Step");
        AnimationClip runClip = AnimatedCharacter.Hold("run", 1f, length: 0.25f).AddEvent(0.5f, "Strike");
        AnimatorState idle = c.AddState("Idle", idleClip);
        AnimatorState run = c.AddState("Run", runClip);
        c.AddTransition(idle, run).When(Condition.IfTrue("running")).Crossfade(0.25f);
        var hero = new AnimatedCharacter(c);
        hero.Tick(0.0625f);

        hero.Animator.SetBool("running", true);
        // Idle holds 0 and Run holds 1, so ArmL's height equals the fade weight. Each 0.0625 s
        // frame is a quarter of the fade, and Run already counts as the current state from the
        // first one.
        float[] expected = [0.25f, 0.5f, 0.75f];
        foreach (float y in expected)
        {
            hero.Tick(0.0625f);
            Assert.True(hero.Animator.IsInTransition);
            Assert.Equal("Run", hero.Animator.CurrentStateName);
            Assert.Equal(y, hero.ArmL.LocalPosition.Y, 5);
        }

        hero.Tick(0.0625f);
        Assert.False(hero.Animator.IsInTransition);
        Assert.Equal(1f, hero.ArmL.LocalPosition.Y, 5);
        // The idle step at 0.125 s was passed during the fade, by the state being left: not fired.
        Assert.Equal(["Strike@Run"], hero.Receiver.Calls);
    }

    [Fact]
    public void AnyState_BoolHoldsItsStateWithoutRestarting_TriggerWithRestartReplays()
    {
        var c = new AnimatorController();
        c.AddBool("isBashed").AddTrigger("tookDamage");
        AnimatorState idle = c.AddState("Idle", AnimatedCharacter.Hold("idle", 0f));
        AnimatorState stunned = c.AddState("Stunned", AnimatedCharacter.Hold("stunned", 1f, length: 2f));
        AnimatorState hit = c.AddState("Hit", AnimatedCharacter.Hold("hit", 2f, loop: false));
        // Order matters: any-state transitions are tried as added, so Stunned goes before Hit when
        // both conditions hold.
        c.AddAnyStateTransition(stunned).When(Condition.IfTrue("isBashed"));
        // AllowRestart lets the transition enter Hit while Hit is already playing; the one to
        // Stunned lacks it, so a bool that stays true does not restart that state every tick.
        c.AddAnyStateTransition(hit).When(Condition.Trigger("tookDamage")).AllowRestart();
        c.AddTransition(stunned, idle).When(Condition.IfFalse("isBashed"));
        c.AddTransition(hit, idle).ExitTime(1f);
        var hero = new AnimatedCharacter(c);

        hero.Animator.SetBool("isBashed", true);
        hero.Tick(Frame, frames: 4);
        Assert.Equal("Stunned", hero.Animator.CurrentStateName);
        // 0.5 s of a 2 s clip. Restarting on each tick would have left it at 0.0625.
        Assert.Equal(0.25f, hero.Animator.NormalizedTime, 5);

        hero.Animator.SetBool("isBashed", false);
        hero.Tick(Frame);
        Assert.Equal("Idle", hero.Animator.CurrentStateName);

        hero.Animator.SetTrigger("tookDamage");
        hero.Tick(Frame, frames: 2);
        Assert.Equal("Hit", hero.Animator.CurrentStateName);
        Assert.Equal(0.25f, hero.Animator.NormalizedTime, 5);
        hero.Animator.SetTrigger("tookDamage");
        hero.Tick(Frame);
        // Back to one frame of the 1 s clip; without a restart it would be 0.375.
        Assert.Equal(0.125f, hero.Animator.NormalizedTime, 5);

        // When both hold, the transition added first wins; the other's trigger stays set.
        hero.Animator.SetBool("isBashed", true);
        hero.Animator.SetTrigger("tookDamage");
        hero.Tick(Frame);
        Assert.Equal("Stunned", hero.Animator.CurrentStateName);
        Assert.True(hero.Animator.GetTrigger("tookDamage"));
    }

    [Fact]
    public void StateSpeed_IsScaledByItsFloatParameter_AndByTheAnimatorSpeed()
    {
        var c = new AnimatorController();
        c.AddFloat("moveSpeed");
        // The rate is state speed times parameter times animator speed. "moveSpeed" starts at 0,
        // so the state stands still until it is set.
        c.AddState("Run", AnimatedCharacter.Hold("run", 1f), speed: 2f, speedParameter: "moveSpeed");
        var hero = new AnimatedCharacter(c);

        hero.Tick(Frame, frames: 2);
        Assert.Equal(0f, hero.Animator.NormalizedTime);

        hero.Animator.SetFloat("moveSpeed", 0.5f);
        hero.Tick(Frame, frames: 2);
        // 2 x 0.5 x 1 gives a rate of 1, so 0.25 s moves the 1 s clip by 0.25.
        Assert.Equal(0.25f, hero.Animator.NormalizedTime, 5);

        hero.Animator.Speed = 2f;
        hero.Tick(Frame, frames: 2);
        // Doubling the animator's speed gives a rate of 2: another 0.25 s adds 0.5 to the earlier
        // 0.25.
        Assert.Equal(0.75f, hero.Animator.NormalizedTime, 5);
    }

    [Fact]
    public void Parts_ArePosedByNamePath_AndReturnToRestWhenAStateLeavesThemAlone()
    {
        var c = new AnimatorController();
        c.AddBool("running");
        var run = new AnimationClip("run", 1f, loop: true);
        run.Part("Body").Position(0f, new Vector3(0f, 0f, 0f)).Position(1f, new Vector3(0f, 0f, 2f));
        // The scale has a single key, so it is 2 throughout, not only at 0.5.
        run.Part("Body/ArmL").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(0f, 90f, 0f)).Scale(0.5f, new Vector3(2f));
        AnimatorState idle = c.AddState("Idle", AnimatedCharacter.Hold("idle", 0f));
        AnimatorState running = c.AddState("Run", run);
        c.AddTransition(idle, running).When(Condition.IfTrue("running"));
        c.AddTransition(running, idle).When(Condition.IfFalse("running"));
        var hero = new AnimatedCharacter(c);
        hero.Body.LocalPosition = new Vector3(5f, 0f, 0f); // the rest pose is taken when the controller starts
        hero.Tick(Frame);
        // Set again right before Rebind, so that the restart takes (5, 0, 0) as Body's rest
        // position whatever the first tick left there.
        hero.Body.LocalPosition = new Vector3(5f, 0f, 0f);
        hero.Animator.Rebind();

        hero.Animator.SetBool("running", true);
        hero.Tick(Frame, frames: 4);
        // Halfway through the clip, Z is halfway from 0 to 2. X is 0 and not 5, because a keyed
        // position replaces the rest position and is not added to it.
        Assert.Equal(new Vector3(0f, 0f, 1f), hero.Body.LocalPosition);
        // W is the cosine of half the angle, and 57.29578 turns radians into degrees. The clamp
        // keeps rounding just above 1 from making Acos return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(hero.ArmL.LocalRotation.W, -1f, 1f)) * 57.29578f;
        Assert.Equal(45f, angle, 2);
        Assert.Equal(new Vector3(2f), hero.ArmL.LocalScale);

        hero.Animator.SetBool("running", false);
        hero.Tick(Frame);
        // Idle's clip keys only ArmL's position, so Body's position and ArmL's rotation and scale
        // must come back from the rest pose.
        Assert.Equal(new Vector3(5f, 0f, 0f), hero.Body.LocalPosition);
        Assert.Equal(Quaternion.Identity, hero.ArmL.LocalRotation);
        Assert.Equal(Vector3.One, hero.ArmL.LocalScale);
    }

    [Fact]
    public void UnknownNames_AreIgnoredAndLoggedOnce()
    {
        var c = new AnimatorController();
        c.AddFloat("moveSpeed");
        var clip = new AnimationClip("odd", 1f, loop: true);
        clip.Part("Body/Tail").Position(0f, Vector3.One);
        clip.AddEvent(0.5f, "Wag");
        c.AddState("Odd", clip);
        var hero = new AnimatedCharacter(c);

        hero.Animator.SetTrigger("nope");
        hero.Animator.SetTrigger("nope");
        // A known name used with the wrong type: the value must stay 0, and the message differs
        // from that for an unknown name.
        hero.Animator.SetBool("moveSpeed", true);
        hero.Tick(Frame, frames: 10);

        Assert.False(hero.Animator.GetTrigger("nope"));
        Assert.Equal(0f, hero.Animator.GetFloat("moveSpeed"));
        LogLine[] errors = hero.World.Runtime.Log.Lines.Where(l => l.Kind == LogKind.Error).ToArray();
        // Single demands exactly one match, so two SetTrigger calls and the GetTrigger read above
        // may leave just one line between them.
        Assert.Single(errors, l => l.Text.Contains("'nope'", StringComparison.Ordinal));
        Assert.Single(errors, l => l.Text.Contains("is a Float, not a Bool", StringComparison.Ordinal));
        Assert.Single(errors, l => l.Text.Contains("'Body/Tail'", StringComparison.Ordinal));
        Assert.Single(errors, l => l.Text.Contains("Wag()", StringComparison.Ordinal));
    }

    [Fact]
    public void Controller_RejectsUnknownParametersAndChangesOnceInUse()
    {
        var c = new AnimatorController();
        c.AddFloat("moveSpeed");
        AnimatorState idle = c.AddState("Idle", AnimatedCharacter.Hold("idle", 0f));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle).When(Condition.Trigger("missing")));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle).When(Condition.IfTrue("moveSpeed")));

        // Creating the character is enough to lock the controller, with no tick needed. The lock
        // reaches the clips of its states too.
        _ = new AnimatedCharacter(c);
        Assert.Throws<InvalidOperationException>(() => c.AddBool("late"));
        Assert.Throws<InvalidOperationException>(() => idle.Clip.AddEvent(0.5f, "Strike"));
    }
}
