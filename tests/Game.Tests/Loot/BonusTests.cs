/*
 * Checks the timed bonuses for speed, attack radius and invincibility from spawn to the end of
 * their buff. Level loads a scene with a player and Spawn drops a bonus into it; a test then
 * either waits for the player to touch it or calls PickUp directly on one placed far away, so that
 * contact plays no part. Whether a kind is running is a static flag on its class, shared by its
 * bonuses and outliving a scene, which is why several tests look at a second bonus or a second
 * level. A step after spawning lets the bonus set itself up before it is used.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Loot;

public sealed class BonusTests : GameTest
{
    /// <summary>
    /// The effect template is named after the bonus type, so the effects of different kinds can be
    /// told apart in the scene.
    /// </summary>
    private static T Spawn<T>(TestLevel level, Vector3 at) where T : Bonus, new() =>
        Templates.Bonus<T>(Templates.Effect("Effect over " + typeof(T).Name)).Instantiate(level.Scene, at, Quaternion.Identity).GetComponent<T>()!;

    /// <summary>
    /// The step after loading lets the level's objects start before a test places bonuses or reads
    /// the player's values.
    /// </summary>
    private TestLevel Level(Vector3? playerAt = null)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = playerAt ?? Vector3.Zero });
        Step();
        return level;
    }

    [Fact]
    public void Spawn_EffectHalfUnitAboveUnparented_ColliderClosedUntilUnpickableTimeEnds()
    {
        TestLevel level = Level();
        // Placed right on the player, so it is taken as soon as its collider opens, with no
        // movement needed.
        SpeedBonus bonus = Spawn<SpeedBonus>(level, level.Player.Transform.Position);
        Step();

        Assert.NotNull(bonus.spawnedEffect);
        Assert.Null(bonus.spawnedEffect.Transform.Parent);
        Assert.Equal(bonus.Transform.Position + new Vector3(0f, 0.5f, 0f), bonus.spawnedEffect.Transform.Position);

        // Still closed after 0.6 s and taken by 0.8 s: the two runs bracket the end of the
        // unpickable time.
        Run(0.6);
        Assert.False(SpeedBonus.isActivated);
        Assert.True(bonus.model!.ActiveSelf);

        Run(0.2);
        Assert.True(SpeedBonus.isActivated);
        Assert.False(bonus.model.ActiveSelf);
        Assert.False(bonus.col!.Enabled);
        Assert.True(bonus.spawnedEffect.IsDestroyed);
        // The object outlives its pickup with only the model, collider and effect gone, because
        // destroying it would end the buff early.
        Assert.False(bonus.SceneObject.IsDestroyed);
    }

    [Fact]
    public void OnlyPlayer_TakesBonus()
    {
        TestLevel level = Level(new Vector3(-10f, 0f, 0f));
        AttackRadiusBonus bonus = Spawn<AttackRadiusBonus>(level, new Vector3(3f, 0f, 0f));
        // Waits out the closed time first; otherwise the crate would be ignored merely because the
        // collider is still off.
        Run(0.8);
        SceneObject crate = Templates.Container(level.Scene, new Vector3(3f, 0f, 0f)).SceneObject;
        // The crate gets a rigidbody so that it counts as a moving body in the physics, leaving
        // its not being the player as the reason it is refused.
        crate.AddComponent<Rigidbody>();

        Run(0.3);

        Assert.True(bonus.model!.ActiveSelf);
        Assert.False(AttackRadiusBonus.isActivated);
    }

    [Fact]
    public void SpeedBuff_OneAtATime_SecondUsedUp_FirstEndsOnItsOwnTime()
    {
        TestLevel level = Level();
        SpeedBonus first = Spawn<SpeedBonus>(level, new Vector3(20f, 0f, 0f));
        SpeedBonus second = Spawn<SpeedBonus>(level, new Vector3(-20f, 0f, 0f));
        Step();

        first.PickUp();
        // Half as much again: 5 × 1.5 = 7.5.
        Assert.Equal(7.5f, level.Movement.speed);
        Assert.True(level.Player.runningTrailEffect!.ActiveSelf);
        Run(2.0);
        // Taken while the first buff runs, the second bonus is spent for nothing: its model and
        // effect go, yet the speed stays at 7.5 and does not rise to 11.25.
        second.PickUp();
        Step();
        Assert.False(second.model!.ActiveSelf);
        Assert.True(second.spawnedEffect!.IsDestroyed);
        Assert.Equal(7.5f, level.Movement.speed);

        // 2.0 + 4.9 = 6.9 s after the first pickup the buff still runs, and 0.2 s later it is
        // over. Had the second pickup restarted the time, it would have lasted until about 9 s.
        Run(4.9);
        Assert.True(SpeedBonus.isActivated);
        Run(0.2);
        Assert.False(SpeedBonus.isActivated);
        Assert.Equal(5f, level.Movement.speed);
        Assert.False(level.Player.runningTrailEffect.ActiveSelf);
    }

    [Fact]
    public void SpawnedDuringBuff_CapturesBoostedValues_AndRestoresThem()
    {
        TestLevel level = Level();
        SpeedBonus speed = Spawn<SpeedBonus>(level, new Vector3(20f, 0f, 0f));
        AttackRadiusBonus radius = Spawn<AttackRadiusBonus>(level, new Vector3(21f, 0f, 0f));
        Step();
        speed.PickUp();
        radius.PickUp();
        Assert.Equal(3f, level.Attacker.attackRadius);
        // The circle is scaled to the diameter, twice the radius of 3, in X and Y only.
        Assert.Equal(new Vector3(6f, 6f, 1f), level.Attacker.circle!.Transform.LocalScale);

        // Spawned while the buffs run, these two take the boosted 7.5 and 3 as their base values,
        // not 5 and 2.
        SpeedBonus laterSpeed = Spawn<SpeedBonus>(level, new Vector3(-20f, 0f, 0f));
        AttackRadiusBonus laterRadius = Spawn<AttackRadiusBonus>(level, new Vector3(-21f, 0f, 0f));
        // Longer than the buff of about 7 s, so the first pair has ended and put back its own base
        // values.
        Run(7.5);
        Assert.Equal(5f, level.Movement.speed);
        Assert.Equal(2f, level.Attacker.attackRadius);

        laterSpeed.PickUp();
        laterRadius.PickUp();
        // The boost works from the value captured at spawn: 7.5 × 1.5 = 11.25 and 3 × 1.5 = 4.5,
        // although the current values are 5 and 2. When it ends, the captured 7.5 and 3 come back.
        Assert.Equal(11.25f, level.Movement.speed);
        Assert.Equal(4.5f, level.Attacker.attackRadius);
        Run(7.5);
        Assert.Equal(7.5f, level.Movement.speed);
        Assert.Equal(3f, level.Attacker.attackRadius);
    }

    [Fact]
    public void InvincibilitySpawn_MakesPlayerVulnerable_EvenDuringHitProtection()
    {
        TestLevel level = Level();
        level.Player.TakeDamage();
        Assert.False(level.PlayerHealth.isVulnerable);

        // Only spawned, 20 units away and never picked up: its setup alone makes the player
        // vulnerable, while the hit protection's takingDamage flag stays set.
        Spawn<InvincibilityBonus>(level, new Vector3(20f, 0f, 0f));
        Step();

        Assert.True(level.PlayerHealth.isVulnerable);
        Assert.True(level.Player.takingDamage);
    }

    [Fact]
    public void KindsRunTogether_Independently()
    {
        TestLevel level = Level();
        Bonus[] all =
        [
            Spawn<SpeedBonus>(level, new Vector3(20f, 0f, 0f)),
            Spawn<AttackRadiusBonus>(level, new Vector3(21f, 0f, 0f)),
            Spawn<InvincibilityBonus>(level, new Vector3(22f, 0f, 0f)),
        ];
        Step();

        foreach (Bonus b in all)
        {
            b.PickUp();
        }

        Assert.True(SpeedBonus.isActivated && AttackRadiusBonus.isActivated && InvincibilityBonus.isActivated);
        Assert.True(level.Player.shieldEffect!.ActiveSelf && level.Player.attackRangeEffect!.ActiveSelf);
        level.Player.TakeDamage();
        // The hit lands while the shield is up, so the full health of 3 is kept.
        Assert.Equal(3, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void LevelLeftDuringBuffs_FlagsCleared_NextLevelsBonusesWork()
    {
        TestLevel level = Level();
        Spawn<SpeedBonus>(level, new Vector3(20f, 0f, 0f));
        Spawn<AttackRadiusBonus>(level, new Vector3(21f, 0f, 0f));
        Spawn<InvincibilityBonus>(level, new Vector3(22f, 0f, 0f));
        Step();
        foreach (Bonus b in Runtime.FindAll<Bonus>())
        {
            b.PickUp();
        }

        // Well short of the buff's length, so the three buffs are still running when the next
        // level loads.
        Run(1.0);

        TestLevel next = Level();
        Assert.False(SpeedBonus.isActivated || AttackRadiusBonus.isActivated || InvincibilityBonus.isActivated);

        SpeedBonus fresh = Spawn<SpeedBonus>(next, new Vector3(20f, 0f, 0f));
        Step();
        // A speed flag left over from the old level would make this bonus be spent without effect,
        // as a second one is during a buff.
        fresh.PickUp();
        Assert.Equal(7.5f, next.Movement.speed);
    }

    [Fact]
    public void BonusDestroyedDuringBuff_EndsBuffAtOnce()
    {
        TestLevel level = Level();
        InvincibilityBonus shield = Spawn<InvincibilityBonus>(level, new Vector3(20f, 0f, 0f));
        SpeedBonus speed = Spawn<SpeedBonus>(level, new Vector3(21f, 0f, 0f));
        Step();
        shield.PickUp();
        speed.PickUp();

        shield.SceneObject.Destroy();
        speed.SceneObject.Destroy();
        // Ending the buffs is part of the bonuses' destruction, so one step is enough, without
        // waiting for their time to run out.
        Step();

        Assert.False(InvincibilityBonus.isActivated);
        Assert.False(SpeedBonus.isActivated);
        Assert.True(level.PlayerHealth.isVulnerable);
        Assert.False(level.Player.takingDamage);
        Assert.False(level.Player.shieldEffect!.ActiveSelf);
        Assert.Equal(5f, level.Movement.speed);
    }

    [Fact]
    public void InvincibilityBonusDestroyedDuringHitProtection_LeavesTheProtectionToItsEnd()
    {
        TestLevel level = Level();
        InvincibilityBonus shield = Spawn<InvincibilityBonus>(level, new Vector3(20f, 0f, 0f));
        // The bonus must be set up before the hit, because its spawn makes the player vulnerable
        // and would undo the protection under test.
        Step();
        level.Player.TakeDamage();
        shield.PickUp();
        Run(1.0);

        shield.SceneObject.Destroy();
        Step();
        Assert.False(InvincibilityBonus.isActivated);
        Assert.True(level.Player.takingDamage);
        Assert.False(level.PlayerHealth.isVulnerable);
        // Hit protection still holds after the shield has gone, so health stays at the 2 left by
        // the first hit.
        level.Player.TakeDamage();
        Assert.Equal(2, level.PlayerHealth.currentHealth);

        // About 3.1 s after the hit, the protection has ended by itself and the player can be hurt
        // again.
        Run(2.1);
        Assert.False(level.Player.takingDamage);
        Assert.True(level.PlayerHealth.isVulnerable);
    }
}
