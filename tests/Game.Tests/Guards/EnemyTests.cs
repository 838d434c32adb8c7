/*
 * Checks a guard's whole cycle: seeing the player, chasing, striking, giving up, walking home, and
 * being bashed. Level places one guard at Post, builds the navigation and records the spotted and
 * lost events in order. The tests then move the player by hand, step, and compare the guard's
 * fields, its agent and animator, and the static list PlayerAttacker.whoCanSeeMe. The player
 * starts far outside the guard's range, so nothing happens until a test moves it.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Guards;

public sealed class EnemyTests : GameTest
{
    private static readonly Vector3 Post = new(0f, 0f, -10f);
    private readonly List<string> events = new();

    /// <summary>A level with the player far off to the side and one guard at <see cref="Post"/> facing +Z.</summary>
    private (TestLevel Level, Enemy Guard) Level(Action<Engine.Scenes.Scene>? extra = null, Template? bashEffect = null)
    {
        Enemy guard = null!;
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = new Vector3(15f, 0f, 0f) }, (scene, lvl) =>
        {
            TestGuards.AddUpperBody(lvl);
            guard = TestGuards.Place(scene, Post, bashEffect: bashEffect);
            extra?.Invoke(scene);
        });
        // Navigation is built after the scene is complete, so that walls added by extra are part
        // of it, and before the first step, in which the guard may already need it.
        TestGuards.BuildNavigation(Runtime);
        guard.OnSpottedPlayer += g =>
        {
            // These checks run inside the event and pin its place in the sequence: the guard has
            // already hidden its cone and entered itself in whoCanSeeMe, while playerInFov turns
            // true after the handlers have run.
            Assert.False(g.playerInFov);
            Assert.False(g.lineOfSightHolder!.ActiveSelf);
            Assert.Contains(g, PlayerAttacker.whoCanSeeMe);
            events.Add("spotted");
        };
        guard.OnLostPlayer += _ => events.Add("lost");
        Step(3);
        return (level, guard);
    }

    private void PlayerAt(TestLevel level, Vector3 at)
    {
        // The steps after the move let the guard react, so that callers read its answer to the new
        // position and not its earlier state.
        TestGuards.MovePlayer(level, at);
        Step(2);
    }

    /// <summary>
    /// The guard faces +Z, so the sign of z decides which half plane the player is in. The 45
    /// degree row is about 4.81 away, inside the range of 5; the row at z -0.1 is near enough but
    /// fails on direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4.9f, true)]
    [InlineData(0f, 0f, 5f, false)] // exactly at the range: strict
    [InlineData(3.4f, 0f, 3.4f, true)] // 45 degrees off, within the half plane
    [InlineData(4.5f, 0f, -0.1f, false)] // just behind square to the side
    [InlineData(0f, 0f, -2f, false)] // behind
    public void ConeEdges(float x, float y, float z, bool seen)
    {
        (TestLevel level, Enemy guard) = Level();
        PlayerAt(level, Post + new Vector3(x, y, z));

        Assert.Equal(seen, guard.playerInFov);
        Assert.Equal(seen, PlayerAttacker.whoCanSeeMe.Contains(guard));
    }

    [Fact]
    public void AnotherFloorHeight_CountsByHorizontalDistance()
    {
        (TestLevel level, Enemy guard) = Level();
        // The true distance is about 5.66, beyond the range of 5, but the horizontal part is 4.8.
        // Height must be dropped from the vector, the squared distance and the direction alike.
        PlayerAt(level, Post + new Vector3(0f, 3f, 4.8f));

        Assert.Equal(0f, guard.vectorToPlayer.Y);
        Assert.Equal(4.8f * 4.8f, guard.sqrDistanceToPlayer, 3);
        Assert.Equal(Vector3.UnitZ, guard.directionToPlayer);
    }

    [Fact]
    public void SightRayThatHitsNothing_MeansNotSeen()
    {
        (TestLevel level, Enemy guard) = Level();
        // With obstacles as the one layer the ray can hit and none in the way, it reaches nothing.
        // The player is well inside the cone at 3, so the ray alone decides the result.
        guard.visionObstaclesLayer = LayerMask.Of(TestLayers.Obstacles);
        PlayerAt(level, Post + new Vector3(0f, 0f, 3f));

        Assert.False(guard.playerInFov);
        Assert.Empty(events);
    }

    [Fact]
    public void BlockedSightRay_KeepsEveryState()
    {
        (TestLevel level, Enemy guard) = Level(scene =>
            TestLevel.StaticBox(scene, "Wall", Post + new Vector3(2f, 1f, 2f), new Vector3(0.4f, 2f, 0.4f), TestLayers.Obstacles));
        // At 1.2 the player is seen and within striking reach, which gives the guard a full set of
        // states to keep.
        PlayerAt(level, Post + new Vector3(0f, 0f, 1.2f));
        Assert.True(guard.playerInFov && guard.canAttackPlayer);
        Vector3 destination = guard.navMeshAgent!.Destination;

        // Behind the pillar, still inside the cone.
        TestGuards.MovePlayer(level, Post + new Vector3(3f, 0f, 3f));
        // The pillar at (2, 2) from the post stands on the diagonal to the player at (3, 3). A
        // blocked ray freezes the last state, unlike leaving the cone, which clears playerInFov.
        Step();

        Assert.True(guard.playerInFov);
        Assert.True(guard.canAttackPlayer);
        Assert.False(guard.reachedLastPosition);
        Assert.Equal(destination, guard.navMeshAgent.Destination);
        Assert.Single(PlayerAttacker.whoCanSeeMe);
    }

    [Fact]
    public void Spotted_Chases_GivesUpOnlyOnArrival_ThenWalksBackToItsPost()
    {
        (TestLevel level, Enemy guard) = Level();
        PlayerAt(level, Post + new Vector3(0f, 0f, 4f));

        Assert.Equal(["spotted"], events);
        Assert.True(guard.enemyAnimator!.GetBool(Enemy.ChasingHero));
        // The guard steers for a point one unit short of the player: 4 becomes 3.
        Assert.Equal(Post + new Vector3(0f, 0f, 3f), guard.navMeshAgent!.Destination);
        Assert.Equal(3.5f, guard.navMeshAgent.Speed, 4);

        // Behind the guard: out of the cone at once, but the guard goes on to where it was steering.
        TestGuards.MovePlayer(level, Post + new Vector3(0f, 0f, -3f));
        Step();
        Assert.False(guard.playerInFov);
        // Leaving the cone takes the guard off the list at once, but the lost event and the cone's
        // return wait until it reaches its destination.
        Assert.Empty(PlayerAttacker.whoCanSeeMe);
        Assert.Equal(["spotted"], events);
        Assert.False(guard.lineOfSightHolder!.ActiveSelf);

        RunUntil(() => events.Count > 1, 3.0);
        Assert.Equal(["spotted", "lost"], events);
        Assert.True(guard.lineOfSightHolder.ActiveSelf);
        Assert.True(Vector3.Distance(guard.Transform.Position, Post + new Vector3(0f, 0f, 3f)) < 0.6f);
        // The chasing flag also stays on during the walk home, so the wait below uses its fall as
        // the sign that the guard is back.
        Assert.True(guard.enemyAnimator.GetBool(Enemy.ChasingHero));

        // The player stays put behind the post, which the guard now faces on its way back.
        TestGuards.MovePlayer(level, new Vector3(15f, 0f, 0f));
        RunUntil(() => !guard.enemyAnimator.GetBool(Enemy.ChasingHero), 4.0);
        Assert.True(Vector3.Distance(guard.Transform.Position, Post) <= 0.1f);
        // A dot product above 0.9999 means the guard faces within about 1.6 degrees of its first
        // rotation.
        Assert.True(Quaternion.Dot(guard.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.Equal(["spotted", "lost"], events);
    }

    [Fact]
    public void ReSpottedBeforeArrival_SpottedAgain_WithoutLost_AndListedOnce()
    {
        (TestLevel level, Enemy guard) = Level();
        PlayerAt(level, Post + new Vector3(0f, 0f, 4.5f));
        // Out of the cone for two steps, too short a time to reach the destination, so no lost
        // event comes between the sightings. The second PlayerAt after this moves within the cone
        // and must not add a third event.
        TestGuards.MovePlayer(level, Post + new Vector3(0f, 0f, -3f));
        Step(2);
        PlayerAt(level, Post + new Vector3(0.5f, 0f, 4.5f));
        PlayerAt(level, Post + new Vector3(1f, 0f, 4.5f));

        Assert.Equal(["spotted", "spotted"], events);
        Assert.Single(PlayerAttacker.whoCanSeeMe);
    }

    [Fact]
    public void PartialPath_NeverGivesUp()
    {
        // The player stands in a pen of low walls: seen over them, out of the guard's reach.
        Vector3 pen = Post + new Vector3(0f, 0f, 4f);
        (TestLevel level, Enemy guard) = Level(scene =>
        {
            // Each wall is 3.4 long and centred 1.5 from the middle, so it reaches 1.7 and covers
            // the full thickness of its neighbours. The ring therefore has no gap at the corners.
            foreach ((Vector3 at, Vector3 size) in new[]
            {
                (new Vector3(0f, 0.3f, -1.5f), new Vector3(3.4f, 0.6f, 0.4f)),
                (new Vector3(0f, 0.3f, 1.5f), new Vector3(3.4f, 0.6f, 0.4f)),
                (new Vector3(-1.5f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 3.4f)),
                (new Vector3(1.5f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 3.4f)),
            })
            {
                TestLevel.StaticBox(scene, "Pen", pen + at, size, TestLayers.Obstacles);
            }
        });
        PlayerAt(level, pen);
        Assert.True(guard.playerInFov);
        Assert.Equal(PathStatus.Partial, guard.navMeshAgent!.PathStatus);

        TestGuards.MovePlayer(level, new Vector3(15f, 0f, 0f));
        // Four seconds is longer than the chase test allows for giving up on a full path. Here the
        // guard cannot arrive, so the lost event never comes and the cone stays hidden.
        Run(4.0);

        Assert.Equal(["spotted"], events);
        Assert.False(guard.reachedLastPosition);
        Assert.False(guard.lineOfSightHolder!.ActiveSelf);
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("invulnerable", false)]
    [InlineData("taking damage", false)]
    public void Strike_DamagesOnlyWithTheLatestPermission(string player, bool struck)
    {
        (TestLevel level, Enemy guard) = Level();
        // There are two separate reasons to refuse a strike: health that cannot be hurt, and a
        // player still taking damage. The player is seen in each row, so permission is the one
        // thing that differs.
        if (player == "invulnerable")
        {
            level.PlayerHealth.SetVulnerability(false);
        }
        else if (player == "taking damage")
        {
            level.Player.takingDamage = true;
        }

        PlayerAt(level, Post + new Vector3(0f, 0f, 1.2f));
        Assert.True(guard.playerInFov);
        Assert.Equal(struck, guard.canAttackPlayer);
        Assert.Equal(struck, guard.enemyAnimator!.GetTrigger(Enemy.PlayerInRange));

        // Calls the hit moment of the attack animation directly. When it is allowed it takes one
        // of the player's three health points.
        guard.enemyAnimationEvents!.InvokeAttackEvent();
        Assert.Equal(struck ? 2 : 3, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void Strike_AfterThePlayerStepsOutOfReach_Misses()
    {
        (TestLevel level, Enemy guard) = Level();
        PlayerAt(level, Post + new Vector3(0f, 0f, 1.2f));
        Assert.True(guard.canAttackPlayer);

        // Measured from where the guard stands now, since it may have moved. The player is still
        // straight ahead but out of reach, and the step withdraws the permission granted earlier,
        // so the strike that follows misses.
        TestGuards.MovePlayer(level, guard.Transform.Position + guard.Transform.Forward * 2.5f);
        Step();
        guard.enemyAnimationEvents!.InvokeAttackEvent();

        Assert.False(guard.canAttackPlayer);
        Assert.Equal(3, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void Bash_IgnoredBySeeingOrStunnedGuard_RecoversAfterExactlyBashTime()
    {
        Template stars = Templates.Effect("Stars");
        (TestLevel level, Enemy guard) = Level(bashEffect: stars);
        PlayerAt(level, Post + new Vector3(0f, 0f, 3f));
        // The guard sees the player at this point, so the bash has no effect.
        guard.Bash();
        Assert.True(guard.isConscious);

        TestGuards.MovePlayer(level, new Vector3(15f, 0f, 0f));
        // The cone reappears once the guard has given up the chase, and from then on a bash works.
        RunUntil(() => guard.lineOfSightHolder!.ActiveSelf, 3.0);
        Material material = guard.meshRenderer!.Material;
        // Taken just before the bash that counts. Had the second bash, one step later, restarted
        // the stun, recovery would come a step late and miss the tolerance of 1e-6.
        double bashedAt = Runtime.Time.FrameEnd;
        guard.Bash();
        Step();
        guard.Bash(); // already stunned: does not restart the stun

        Assert.False(guard.isConscious);
        Assert.False(guard.lineOfSightHolder!.ActiveSelf);
        Assert.True(guard.enemyAnimator!.GetBool(Enemy.IsBashed));
        Assert.Equal(TestGuards.GuardColor.WithAlpha(0.5f), material.Color);
        Assert.True(material.Transparent);
        SceneObject effect = Runtime.ActiveScene!.FindByName("Stars")!;
        Assert.Equal(guard.Transform.Position + new Vector3(0f, 2f, 0f), effect.Transform.Position);

        RunUntil(() => guard.isConscious, 4.0);
        Assert.Equal(guard.bashTime, Runtime.Time.FrameEnd - bashedAt, 1e-6);
        Assert.Equal(TestGuards.GuardColor, material.Color);
        Assert.False(material.Transparent);
        Assert.True(guard.lineOfSightHolder.ActiveSelf);
        Assert.False(guard.enemyAnimator.GetBool(Enemy.IsBashed));
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void AfterThePlayersDeath_EveryStepLogsNotActive_AndNothingIsSeen()
    {
        (TestLevel level, Enemy guard) = Level();
        // Each hit needs vulnerability switched on again; the third one kills the player.
        for (int i = 0; i < 3; i++)
        {
            level.PlayerHealth.SetVulnerability(true);
            level.PlayerHealth.TakeDamage();
        }

        Runtime.Log.Clear();
        PlayerAt(level, Post + new Vector3(0f, 0f, 3f));
        // Physics steps need not match frames, so they are counted by a component on the guard
        // itself. The step that follows gets it running before the baseline is read.
        StepCounter counter = guard.SceneObject.AddComponent<StepCounter>();
        Step();
        int before = counter.Steps;
        // Cleared right after the baseline, so that log lines and counted steps cover the same
        // stretch of time.
        Runtime.Log.Clear();
        Run(0.5);
        int steps = counter.Steps - before;

        Assert.False(guard.isEnabled);
        Assert.False(guard.playerInFov);
        Assert.Equal(steps, Runtime.Log.Lines.Count(l => l.Text == Enemy.NotActiveLine));
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnPhysicsStep() => Steps++;
    }

    private void RunUntil(Func<bool> done, double seconds)
    {
        // The limit is simulated time, so a condition that never comes true fails the test instead
        // of looping for ever. The condition is tested first, so one that already holds takes no
        // step at all.
        double end = Runtime.Time.FrameEnd + seconds;
        while (!done())
        {
            Assert.True(Runtime.Time.FrameEnd < end, "timed out");
            Step();
        }
    }
}
