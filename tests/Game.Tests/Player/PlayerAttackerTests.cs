/*
 * Checks which targets the player's attack search finds and what a strike then does to them. The
 * search runs with the physics steps and leaves its result in attackableObjectsNearby; the strike
 * comes later, when the animation's attack event is raised, and uses that stored result. The tests
 * therefore place crates or guards while the level loads, run a few frames, and raise the event by
 * hand. The player starts at the origin with a reach of 2 units, which is what the positions are
 * measured against.
 */
using System.Numerics;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

public sealed class PlayerAttackerTests : GameTest
{
    /// <summary>
    /// Counts the found events raised after loading; a test that needs a fresh count sets it back
    /// to zero.
    /// </summary>
    private int found;

    private TestLevel Level(Action<Engine.Scenes.Scene, TestLevel> extra)
    {
        TestLevel level = TestLevel.Load(Runtime, extra: extra);
        // Subscribed before the frames below, so that the first search is counted too.
        level.Attacker.OnFoundSomethingAttackable += () => found++;
        Step(3); // the first frame is shorter than a physics step
        return level;
    }

    [Fact]
    public void ContainerInReach_FoundEveryStep_SetsCanAttack_HitAtAttackMoment()
    {
        ItemContainer crate = null!;
        TestLevel level = Level((scene, _) => crate = Templates.Container(scene, new Vector3(1.5f, 0f, 0f), maxHealth: 2));

        Assert.Single(level.Attacker.attackableObjectsNearby);
        Assert.True(found > 0);
        Assert.True(level.Animator.GetTrigger("canAttack"));
        Assert.Equal(2, crate.healthManager!.currentHealth);

        // Cleared by hand, so that finding it set below proves that the strike itself set it.
        level.Animator.ResetTrigger("stopAttack");
        level.AnimationEvents.InvokeAttackEvent();

        Assert.Equal(1, crate.healthManager.currentHealth);
        Assert.True(level.Animator.GetTrigger("stopAttack"));
    }

    [Fact]
    public void OneHit_StrikesEveryTarget_OfTheLastSearch()
    {
        var crates = new List<ItemContainer>();
        TestLevel level = Level((scene, _) =>
        {
            crates.Add(Templates.Container(scene, new Vector3(1.5f, 0f, 0f), maxHealth: 3));
            crates.Add(Templates.Container(scene, new Vector3(0f, 0f, -1.5f), maxHealth: 3));
            crates.Add(Templates.Container(scene, new Vector3(-1.2f, 0f, 1.2f), maxHealth: 3));
            // The first three stand 1.5, 1.5 and about 1.7 units away; this one, at 4, is out of
            // reach and must keep its 3 points.
            crates.Add(Templates.Container(scene, new Vector3(4f, 0f, 0f), maxHealth: 3));
        });

        level.AnimationEvents.InvokeAttackEvent();

        Assert.Equal([2, 2, 2, 3], crates.Select(c => c.healthManager!.currentHealth));
    }

    [Fact]
    public void ContainerBehindObstacle_NotFound_StopAttackSet()
    {
        TestLevel level = Level((scene, _) =>
        {
            Templates.Container(scene, new Vector3(1.8f, 0f, 0f));
            // Fills x from 0.8 to 1.0, between the player and the crate. At 1.8 the crate is
            // within reach, so only the blocked line can keep it from being found.
            TestLevel.StaticBox(scene, "Shelf", new Vector3(0.9f, 1f, 0f), new Vector3(0.2f, 2f, 2f), TestLayers.Obstacles);
        });

        Assert.Empty(level.Attacker.attackableObjectsNearby);
        Assert.Equal(0, found);
        Assert.True(level.Animator.GetTrigger("stopAttack"));
    }

    [Fact]
    public void ColliderReachingIn_FoundOnlyIfCutRayStillHitsIt()
    {
        TestLevel level = Level((scene, _) =>
        {
            // A long box whose near end reaches into the 2-unit sphere; the ray aimed at its far-off centre
            // meets it only 2.4 units out, past the cut...
            var side = Templates.Container(scene, new Vector3(2.2f, 0f, 1.6f), name: "Side");
            // The near face lies at x = 2.2 - 0.3 = 1.9 and spans z from -0.2 to 3.4, so the box
            // does touch the sphere. The ray to its centre, 2.72 away, crosses that face at 1.9 /
            // 2.2 of the way, about 2.35 units out.
            side.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1f, 3.6f);
            // ...while a deep box straight ahead is met 1.4 units out.
            var deep = Templates.Container(scene, new Vector3(0f, 0f, -2.6f), name: "Deep");
            // The near face lies at 2.6 - 1.25 = 1.35 units, well inside the reach although the
            // centre is not.
            deep.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 2.5f);
        });

        Collider only = Assert.Single(level.Attacker.attackableObjectsNearby);
        Assert.Equal("Deep", only.SceneObject.Name);
    }

    [Fact]
    public void AnyGuardSeeingPlayer_BlocksAttack_EvenWithContainerInReach()
    {
        ItemContainer crate = null!;
        TestLevel level = Level((scene, _) => crate = Templates.Container(scene, new Vector3(1.5f, 0f, 0f)));
        // The crate was already found during loading, so the count and the stored targets are
        // cleared after the guard is added. Otherwise the strike below would hit the earlier
        // result.
        PlayerAttacker.whoCanSeeMe.Add(new FakeGuard());
        found = 0;
        level.Attacker.attackableObjectsNearby = [];

        for (int i = 0; i < 5; i++)
        {
            // Cleared before every frame, so each of the five has to set it again.
            level.Animator.ResetTrigger("stopAttack");
            Runtime.Tick(0.02f);
            Assert.True(level.Animator.GetTrigger("stopAttack"));
        }

        level.AnimationEvents.InvokeAttackEvent();
        Assert.Equal(0, found);
        Assert.Equal(1, crate.healthManager!.currentHealth);
    }

    [Fact]
    public void Guards_SeeingOneSkipped_UnawareBashed_KnockedOutFoundButNotBashed()
    {
        FakeGuard seeing = null!, unaware = null!, out_ = null!;
        TestLevel level = Level((scene, _) =>
        {
            seeing = FakeGuard.Place(scene, new Vector3(1.5f, 0f, 0f));
            // This flag rules out the one guard only. An entry in whoCanSeeMe would block the
            // whole attack, and the unaware guard could not be bashed.
            seeing.playerInFov = true;
            unaware = FakeGuard.Place(scene, new Vector3(-1.5f, 0f, 0f));
            out_ = FakeGuard.Place(scene, new Vector3(0f, 0f, 1.5f));
            out_.isConscious = false;
        });
        Step();

        // The unaware and the knocked-out guard; being unconscious matters only at the strike, not
        // in the search.
        Assert.Equal(2, level.Attacker.attackableObjectsNearby.Length);
        level.AnimationEvents.InvokeAttackEvent();

        Assert.Equal([0, 1, 0], new[] { seeing.Bashes, unaware.Bashes, out_.Bashes });
    }

    [Fact]
    public void RadiusRing_ScaledToDiameter_MaskTenthNarrower_HiddenWithWeaponAtGrab()
    {
        TestLevel level = Level((_, _) => { });

        // A radius of 2 makes the ring 4 across, and the mask's 3.8 leaves 0.1 uncovered on each
        // side.
        Assert.Equal(new Vector3(4f, 4f, 1f), level.Attacker.circle!.Transform.LocalScale);
        Assert.Equal(new Vector3(3.8f, 3.8f, 1f), level.Attacker.mask!.Transform.LocalScale);

        // Writing the field alone does not resize the ring; SetAttackRadius does, to 2 * 3 = 6.
        level.Attacker.attackRadius = 3f;
        Assert.Equal(new Vector3(4f, 4f, 1f), level.Attacker.circle.Transform.LocalScale);
        level.Attacker.SetAttackRadius(3f);
        Assert.Equal(new Vector3(6f, 6f, 1f), level.Attacker.circle.Transform.LocalScale);

        level.Attacker.HideWeapon();
        Assert.False(level.Attacker.weaponHolder!.ActiveSelf);
        Assert.False(level.Attacker.attackAreaHolder!.ActiveSelf);
    }
}
