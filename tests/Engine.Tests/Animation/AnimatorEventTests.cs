/*
 * Checks when animation events fire and which components receive them. Event times are fractions
 * of the clip, so 0.5 in a 0.5 s clip falls at 0.25 s. Each case builds a controller, hands it to
 * an AnimatedCharacter, ticks known frame lengths and compares the receiver's calls with the event
 * times passed. Setup comes first because a controller and its clips are locked once a character
 * uses them.
 */
using TrolleyDash.Engine.Animation;

namespace TrolleyDash.Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// Idle is added first and so is the default state. Attack has no transition out, so once
    /// entered it keeps playing and its strikes can be counted.
    /// </summary>
    private static AnimatorController AttackController(float attackLength, bool loop = true)
    {
        var c = new AnimatorController("hero");
        c.AddTrigger("canAttack");
        AnimatorState idle = c.AddState("Idle", AnimatedCharacter.Hold("idle", 0f));
        var attack = new AnimationClip("attack", attackLength, loop);
        attack.AddEvent(0.5f, "Strike");
        AnimatorState attacking = c.AddState("Attack", attack);
        c.AddTransition(idle, attacking).When(Condition.Trigger("canAttack"));
        return c;
    }

    [Theory]
    [InlineData(1f / 60f, 2.0)]
    [InlineData(0.02f, 2.0)]
    [InlineData(0.1f, 2.0)]
    [InlineData(1f / 3f, 2.0)]
    public void Trigger_EntersState_ThenStrikeFiresOncePerPass(float frame, double seconds)
    {
        var hero = new AnimatedCharacter(AttackController(0.5f));
        hero.Tick(frame);
        Assert.Equal("Idle", hero.Animator.CurrentStateName);

        hero.Animator.SetTrigger("canAttack");
        double played = 0;
        while (played < seconds)
        {
            // The tick that consumes the trigger also plays Attack for the full frame, so counting
            // starts here. With 1/3 s frames the first tick reaches 0.333 s, and ceil(0.083 / 0.5)
            // expects 1 strike.
            hero.Tick(frame);
            played += frame;
            // The strike sits at 0.25 s of every 0.5-s pass.
            int expected = (int)Math.Ceiling((played - 0.25) / 0.5);
            Assert.Equal(Math.Max(0, expected), hero.Receiver.Strikes);
        }

        Assert.Equal("Attack", hero.Animator.CurrentStateName);
        Assert.False(hero.Animator.GetTrigger("canAttack"));
        Assert.All(hero.Receiver.Calls, c => Assert.Equal("Strike@Attack", c));
    }

    [Fact]
    public void OneLongFrame_FiresEveryPassItCovers()
    {
        // The clip is shorter than a frame, so one tick has to cross several loop ends without
        // losing events.
        var hero = new AnimatedCharacter(AttackController(0.1f));
        hero.Tick(0.1f);
        hero.Animator.SetTrigger("canAttack");

        hero.Tick(1f / 3f); // strikes at 0.05, 0.15 and 0.25 s of the state
        Assert.Equal(3, hero.Receiver.Strikes);

        hero.Tick(5f); // clamped to 1/3 s: 0.35, 0.45, 0.55, 0.65
        Assert.Equal(7, hero.Receiver.Strikes);
    }

    [Fact]
    public void EventsAtStartAndEnd_OfALoop_EachFireOncePerPass()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("walk", 1f, loop: true);
        clip.AddEvent(1f, "End").AddEvent(0f, "Begin");
        c.AddState("Walk", clip);
        var hero = new AnimatedCharacter(c);

        // Quarter seconds add up exactly, so loop ends land on frame ends. An event there must not
        // fire both in the frame that ends on it and in the next.
        hero.Tick(0.25f, frames: 14); // 3.5 s: starts at 0, 1, 2, 3; ends at 1, 2, 3
        Assert.Equal(4, hero.Receiver.Calls.Count(x => x == "Begin"));
        Assert.Equal(3, hero.Receiver.Calls.Count(x => x == "End"));
        // Within one moment the events keep clip order: an end and the next start fire together, end first.
        Assert.Equal(["Begin", "End", "Begin"], hero.Receiver.Calls.Take(3));
    }

    [Fact]
    public void NonLoopingClip_FiresItsEndOnce_AndHoldsItsLastPose()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("celebrate", 0.5f, loop: false);
        clip.Part("Body/ArmL").Position(0f, new(0f, 0f, 0f)).Position(0.5f, new(0f, 2f, 0f));
        clip.AddEvent(1f, "End");
        c.AddState("Victory", clip);
        var hero = new AnimatedCharacter(c);

        // 16 frames make 2 s, four times the 0.5 s clip: normalized time runs on to 4 while the
        // pose stays at the last key.
        hero.Tick(0.125f, frames: 16);
        Assert.Equal(["End"], hero.Receiver.Calls);
        Assert.Equal(2f, hero.ArmL.LocalPosition.Y, 5);
        Assert.Equal(4f, hero.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void Receivers_SkipDisabledComponents_AndAFailingHandlerDoesNotStopTheOthers()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("attack", 1f, loop: true);
        clip.AddEvent(0.5f, "Fail").AddEvent(0.6f, "Strike");
        c.AddState("Attack", clip);
        var hero = new AnimatedCharacter(c);
        // Lets the runtime count the exception from Fail instead of throwing it out of Tick into
        // the test.
        hero.World.Runtime.RethrowHookErrors = false;

        hero.Tick(0.25f, frames: 3);
        Assert.Equal(1, hero.World.Runtime.HookErrorCount);
        Assert.Equal(1, hero.Receiver.Strikes);

        hero.Receiver.Enabled = false;
        // Goes from 0.75 s to 1.75 s, past the next Strike at 1.6 s, which the disabled receiver
        // must miss.
        hero.Tick(0.25f, frames: 4);
        Assert.Equal(1, hero.Receiver.Strikes);
    }

    [Fact]
    public void Receivers_AreBoundWhenTheControllerStarts_UntilRebind()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("attack", 1f, loop: true);
        clip.AddEvent(0.5f, "Strike");
        c.AddState("Attack", clip);
        var hero = new AnimatedCharacter(c);
        hero.Tick(0.25f);

        var late = hero.Animator.SceneObject.AddComponent<StrikeReceiver>();
        // Reaches 1.25 s, past the event at 0.5 s once; the late receiver is enabled but not bound
        // yet.
        hero.Tick(0.25f, frames: 4);
        Assert.Equal(1, hero.Receiver.Strikes);
        Assert.Equal(0, late.Strikes);

        hero.Animator.Rebind(); // restarts the default state, now with both receivers
        hero.Tick(0.25f, frames: 3);
        Assert.Equal(2, hero.Receiver.Strikes);
        Assert.Equal(1, late.Strikes);
    }
}
