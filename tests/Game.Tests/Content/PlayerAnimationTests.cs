using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>The player's controller: one strike per swing, swings chained only while targets keep coming, the other states.</summary>
public sealed class PlayerAnimationTests : GameTest
{
    private Animator animator = null!;
    private int strikes;

    private void LoadFigure()
    {
        Runtime.LoadSceneNow("figure", scene =>
        {
            var player = PlayerTemplate.Template.Instantiate(scene, Vector3.Zero, Quaternion.Identity);
            // Only the figure runs: the player's own components would drive the parameters themselves.
            foreach (var c in player.Components)
            {
                c.Enabled = false;
            }

            player.GetComponentInChildren<AttackSwing>()!.SceneObject.GetComponent<AnimationEventsReceiver>()!.OnAnimationAttack += () => strikes++;
            animator = player.GetComponentInChildren<Animator>()!;
        });
    }

    [Fact]
    public void Attack_StrikesOncePerSwing_WhileCanAttackKeepsComing()
    {
        LoadFigure();
        float swing = PlayerClips.Attack().Length;
        int frames = (int)MathF.Round(swing * 10f / Frame);
        for (int i = 0; i < frames; i++)
        {
            animator.SetTrigger(PlayerAnimation.CanAttack);
            Step();
        }

        // Ten swings' time of steady targets: ten strikes, give or take the crossfades' slack between swings.
        Assert.InRange(strikes, 9, 10);
        Assert.Equal("Attack", animator.CurrentStateName);
    }

    [Fact]
    public void Attack_EndsAfterTheSwing_WhenTargetsStopComing()
    {
        LoadFigure();
        animator.SetTrigger(PlayerAnimation.CanAttack);
        Step();
        Assert.Equal("Attack", animator.CurrentStateName);
        for (int i = 0; i < 90; i++)
        {
            // The search finds nothing from now on, like after the last container broke.
            animator.SetTrigger(PlayerAnimation.StopAttack);
            Step();
        }

        Assert.Equal(1, strikes);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(PlayerAnimation.TookDamage, "Hit")]
    [InlineData(PlayerAnimation.Victory, "Victory")]
    public void Trigger_PlaysItsState(string trigger, string state)
    {
        LoadFigure();
        Step();
        animator.SetTrigger(trigger);
        Step();
        Assert.Equal(state, animator.CurrentStateName);
    }

    [Fact]
    public void MoveSpeed_RunsAndStops_AndTheCartRunPushes()
    {
        LoadFigure();
        animator.SetFloat(PlayerAnimation.MoveSpeed, 5f);
        Step(2);
        Assert.Equal("Run", animator.CurrentStateName);
        animator.SetFloat(PlayerAnimation.MoveSpeed, 0f);
        Step(20);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool(PlayerAnimation.RunningWithCart, true);
        Step(2);
        Assert.Equal("PushCart", animator.CurrentStateName);
    }
}
