/*
 * Checks the player's reaction to strikes: health, the protection that follows, the red blink,
 * losing the level, and the speed handed to the animator. A strike goes through Player.TakeDamage,
 * which ignores it while protection from an earlier strike or from an invincibility bonus lasts.
 * Most tests are therefore timelines, where the simulated time between calls decides which strikes
 * count.
 */
using System.Numerics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

public sealed class PlayerTests : GameTest
{
    private TestLevel Level()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Step();
        return level;
    }

    /// <summary>
    /// The second strike after 1 second falls within the protection, so 3 points become 2; after
    /// 3.1 seconds it counts as well and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(1.0, 2)]
    [InlineData(3.1, 1)]
    public void TwoStrikes_CostOneOrTwoHitPoints_ByProtectionTime(double apart, int left)
    {
        TestLevel level = Level();
        Assert.Equal(3, level.PlayerHealth.currentHealth);

        level.Player.TakeDamage();
        Run(apart);
        level.Player.TakeDamage();

        Assert.Equal(left, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void ThirdStrike_LosesLevel_DisablesPlayer_MoveSpeedStaysZero()
    {
        TestLevel level = Level();
        int lost = 0;
        level.State.OnLoseGame += () => lost++;

        for (int i = 0; i < 3; i++)
        {
            level.Player.TakeDamage();
            // Long enough for the protection to end, so that each of the three strikes costs a
            // point.
            Run(3.1);
        }

        Assert.Equal(0, level.PlayerHealth.currentHealth);
        Assert.Equal(1, lost);
        Assert.True(level.Player.gameEnded);
        Assert.False(level.Movement.Enabled);
        Assert.False(level.Attacker.Enabled);
        Assert.False(level.PlayerHealth.Enabled);
        Assert.True(level.Animator.GetTrigger("tookDamage"));

        // Movement is disabled, so nothing overwrites this vector. Without the end-of-game rule it
        // would show up as a speed above zero.
        level.Movement.movementVector = new Vector3(1f, 0f, 0f);
        Step(3);
        Assert.Equal(0f, level.Animator.GetFloat("moveSpeed"));
    }

    [Fact]
    public void MoveSpeed_IsGroundSpeedWhilePlaying()
    {
        TestLevel level = Level();
        level.Joystick.input = Vector3.Zero;
        Pointer.Press(new Vector2(500f, 500f));
        Step();
        // 75 of the 150 pixels of radius is half deflection: 0.5 * 5 = 2.5.
        Pointer.MoveTo(new Vector2(575f, 500f));
        Step();

        Assert.Equal(2.5f, level.Animator.GetFloat("moveSpeed"), 4);
    }

    [Fact]
    public void Strike_WhileInvincibilityBuffRuns_Ignored()
    {
        TestLevel level = Level();
        InvincibilityBonus bonus = SpawnInvincibility(level);
        bonus.PickUp();

        level.Player.TakeDamage();

        Assert.Equal(3, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void Strike_ThenLongerInvincibility_StaysProtectedUntilBonusEnds()
    {
        TestLevel level = Level();
        level.Player.TakeDamage();
        Run(1.0);
        InvincibilityBonus bonus = SpawnInvincibility(level);
        bonus.PickUp();

        // About 3.5 seconds after the strike and 2.5 into the bonus. The end of the strike's
        // protection must not cut the longer one short.
        Run(2.5); // the hit's protection is over by now
        Assert.True(level.Player.takingDamage);
        Assert.False(level.PlayerHealth.isVulnerable);

        Run(5.0); // the 7-second buff has ended
        Assert.False(level.Player.takingDamage);
        Assert.True(level.PlayerHealth.isVulnerable);
        // One point went with the first strike and this one takes another, 3 - 2 = 1, which proves
        // that the protection is really gone.
        level.Player.TakeDamage();
        Assert.Equal(1, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void Hit_BlinksRedThenOwnColour_WithLogLines()
    {
        TestLevel level = Level();
        MeshRenderer renderer = level.Player.GetComponent<MeshRenderer>()!;
        Color own = renderer.Material.Color;

        level.Player.TakeDamage();
        // No frame has run since the strike, so the colour changes within the call itself.
        Assert.Equal(Color.Red, renderer.Material.Color);
        Assert.True(Runtime.Log.Contains("RED "));
        Assert.False(Runtime.Log.Contains("OLD "));

        Run(0.2);
        Assert.Equal(own, renderer.Material.Color);
        Assert.True(Runtime.Log.Contains("OLD "));
    }

    [Fact]
    public void StopTakingDamage_LeavesProtectionOn()
    {
        TestLevel level = Level();
        level.Player.TakeDamage();
        level.Player.StopTakingDamage();

        // Longer than the 3.1 seconds after which a strike normally counts again. Stopping early
        // cancels the end of the protection, not the protection.
        Run(4.0);

        Assert.True(level.Player.takingDamage);
        Assert.False(level.PlayerHealth.isVulnerable);
    }

    /// <summary>
    /// Runs one frame after adding the bonus, so a caller's timeline is a frame longer than its own
    /// Run calls add up to.
    /// </summary>
    private InvincibilityBonus SpawnInvincibility(TestLevel level)
    {
        var bonus = (InvincibilityBonus)level.Scene.Add(Templates.Bonus<InvincibilityBonus>().Build()).GetComponent<InvincibilityBonus>()!;
        Step();
        return bonus;
    }
}
