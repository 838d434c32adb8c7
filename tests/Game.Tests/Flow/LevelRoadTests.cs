/*
 * Plays one level from breaking a crate to grabbing the full cart, counting the events on the way.
 * Movement goes through Steer, which drags the pointer and steps the game, while the strike is
 * raised by calling the animation event directly. The stages build on each other: the broken crate
 * drops the items, the collected items fill the cart, and reaching the full cart starts the
 * endgame.
 */
using System.Numerics;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>One level from the first step to the grab, played through the pointer and the physics.</summary>
public sealed class LevelRoadTests : GameTest
{
    private static readonly Vector2 Thumb = new(500f, 500f);

    /// <summary>
    /// Walks toward a fixed point and stops within 0.3 of it, ignoring height. Running out of
    /// maxSeconds is not reported here; the caller's later asserts have to notice it.
    /// </summary>
    private void Steer(TestLevel level, Vector3 to, double maxSeconds)
    {
        Pointer.Press(Thumb);
        Step();
        for (double t = 0; t < maxSeconds; t += Frame)
        {
            Vector3 d = to - level.Player.Transform.Position;
            d.Y = 0f;
            if (d.Length() < 0.3f)
            {
                break;
            }

            Vector3 dir = Vector3.Normalize(d);
            // The drag is 150 long whatever the distance, with world Z mapped to pointer Y: a
            // target straight along +Z puts the pointer at (500, 650).
            Pointer.MoveTo(Thumb + new Vector2(dir.X, dir.Z) * 150f);
            Step();
        }

        Pointer.Release();
        Step();
    }

    [Fact]
    public void BreakCollectFillGrab_StartsEndgame()
    {
        ItemContainer crate = null!;
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 3, CartAt = new Vector3(0f, 0f, 8f) },
            (scene, _) =>
            {
                crate = Templates.Container(scene, new Vector3(0f, 0f, 4f), maxHealth: 2);
                // These bounds must give exactly 3 items, as asserted below, which is also what
                // the cart requires; a bonus chance of 0 keeps extras out.
                crate.minDropAmount = 3;
                crate.maxDropAmount = 4;
                crate.bonusSpawnChance = 0f;
            });
        int brokeFirst = 0, endgame = 0, full = 0;
        level.Player.PlayerBrokeFirst += () => brokeFirst++;
        level.State.OnEndGameStarted += () => endgame++;
        level.Cart.OnFullCartAchieved += () => full++;

        Steer(level, new Vector3(0f, 0f, 2.5f), 2.0);
        Assert.True(level.Animator.GetTrigger("canAttack"));
        // The attack clip's strike moment, twice.
        level.AnimationEvents.InvokeAttackEvent();
        Run(0.5);
        level.AnimationEvents.InvokeAttackEvent();
        Run(0.2);
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.Equal(1, brokeFirst);

        var items = Runtime.FindAll<Item>();
        Assert.Equal(3, items.Count);
        Run(0.5);
        foreach (Item item in items)
        {
            Steer(level, item.Transform.Position, 3.0);
        }

        Run(3.0);
        Assert.Equal(3, level.Cart.currentItemsAmount);
        Assert.Equal(1, full);
        Assert.True(level.Light.ActiveSelf);

        Steer(level, level.Cart.Transform.Position, 4.0);
        Assert.Equal(1, endgame);
        Assert.False(level.Light.ActiveSelf);
        Assert.False(level.Attacker.Enabled);
        Assert.False(level.Attacker.weaponHolder!.ActiveSelf);
        Assert.False(level.Joystick.SceneObject.ActiveSelf);
        Vector3 held = level.Cart.playerHolder!.Transform.Position;
        Assert.InRange(Vector3.Distance(held, level.Player.Transform.Position), 0f, 0.3f);
    }
}
