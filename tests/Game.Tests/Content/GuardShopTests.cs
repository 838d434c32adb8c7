/*
 * Loads the test shop in each test, puts the player somewhere relative to the guards with
 * Teleport, lets frames run, and reads what came of it. The tests send no input: sighting,
 * chasing, striking and bashing come from the running scene once the player stands in the right
 * place. Guards and player are reached through the static GameUtils registry, so LoadShop has to
 * run before anything is read from it. Where the moment of an event matters, a handler is
 * subscribed before the player is moved.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>The test shop's guards with real physics and navigation: posts on the walkable grid, a chase, a strike, a stun.</summary>
public sealed class GuardShopTests : GameTest
{
    /// <summary>
    /// The extra step gives the loaded objects one frame before a test reads GameUtils.
    /// </summary>
    private void LoadShop()
    {
        Runtime.LoadSceneNow(TestShop.Name, TestShop.Build);
        Step();
    }

    [Fact]
    public void Guards_StandOnTheWalkableGrid_WithConesShown_AndDoNotSeeThePlayerAtTheEntrance()
    {
        LoadShop();
        // Two seconds pass first, so the empty sighting list below holds over time and not just on
        // the first frame.
        Run(2.0);

        Assert.Equal(TestShop.Guards.Length, GameUtils.enemies.Count);
        Assert.True(GameUtils.enemies.Count >= 3);
        Assert.True(Runtime.Navigation.IsBuilt);
        foreach (Enemy guard in GameUtils.enemies)
        {
            Assert.True(Runtime.Navigation.IsWalkable(guard.startPosition), guard.startPosition.ToString());
            Assert.True(guard.lineOfSightHolder!.ActiveSelf);
            Assert.Equal(22, guard.lineOfSightHolder.GetComponent<LineOfSight>()!.mesh!.Vertices.Length);
        }

        Assert.Empty(PlayerAttacker.whoCanSeeMe);
        Assert.Equal(3, GameUtils.player!.healthManager!.currentHealth);
        LogAssert.NoErrorLines(Runtime);
    }

    [Fact]
    public void PlayerStandingInACone_IsChasedMarkedAndStruck()
    {
        LoadShop();
        Enemy guard = GameUtils.enemies[0];
        Teleport(guard.Transform.Position + guard.Transform.Forward * 3.5f);
        Step(3);

        Assert.True(guard.playerInFov);
        SceneObject marks = Runtime.ActiveScene!.FindByName("Marks")!;
        Step();
        Assert.Equal(1, marks.Transform.ChildCount);
        Assert.NotNull(marks.Transform.GetChild(0).SceneObject.GetComponent<UiRect>());

        Run(3.0);
        // Full health is 3, as the entrance test asserts, so any lower value means a strike landed
        // within the three seconds.
        Assert.True(GameUtils.player!.healthManager!.currentHealth < 3);
        LogAssert.NoErrorLines(Runtime);
    }

    [Theory]
    [InlineData(1.0f)] // well within the strike's reach: no run-in at all
    [InlineData(2.5f)] // a short run-in first
    public void SpottedFromCloseRange_TheFirstHitComesNoSoonerThanHalfASecondAfterTheMark(float distance)
    {
        LoadShop();
        Enemy guard = GameUtils.enemies[0];
        HealthManager health = GameUtils.player!.healthManager!;
        // NaN stands for "not yet", which keeps a missing event apart from one at time zero.
        double spottedAt = double.NaN;
        guard.OnSpottedPlayer += _ => spottedAt = Runtime.Time.NowPrecise;
        double hitAt = double.NaN;
        // Only the first health change is kept; later hits leave hitAt as it is, so the delay is
        // measured to the first strike.
        health.OnHealthChanged += _ => hitAt = double.IsNaN(hitAt) ? Runtime.Time.NowPrecise : hitAt;
        Teleport(guard.Transform.Position + guard.Transform.Forward * distance);

        // Ends at the first hit or after 3 seconds. The asserts that follow tell a guard that
        // never saw the player from one that never struck.
        Host.RunUntil(() => !double.IsNaN(hitAt), 3.0);

        Assert.False(double.IsNaN(spottedAt), "the guard never spotted the player");
        Assert.False(double.IsNaN(hitAt), "the guard never struck");
        Assert.True(hitAt - spottedAt >= 0.5, $"struck {hitAt - spottedAt:0.000} s after the mark");
    }

    [Fact]
    public void BashedGuard_IsStunnedUnderStars_AndComesBack()
    {
        LoadShop();
        Enemy guard = GameUtils.enemies[0];
        // Beside the guard, out of its cone and within the attack's reach.
        Teleport(guard.Transform.Position + guard.Transform.Right * 1.3f);
        Run(1.5);

        Assert.False(guard.isConscious);
        Assert.NotNull(Runtime.ActiveScene!.FindByName("StunStars"));
        Assert.False(guard.lineOfSightHolder!.ActiveSelf);
        // The player leaves the attack's reach, otherwise it could bash the guard again while the
        // stun is meant to run out.
        Teleport(TestShop.PlayerStart);
        Run(guard.bashTime + 0.5);
        Assert.True(guard.isConscious);
        Assert.True(guard.lineOfSightHolder.ActiveSelf);
        LogAssert.NoErrorLines(Runtime);
    }

    /// <summary>
    /// Writes both the rigidbody and the transform, so physics and scene code agree on the place at
    /// once.
    /// </summary>
    private static void Teleport(Vector3 at)
    {
        SceneObject player = GameUtils.player!.SceneObject;
        player.GetComponent<Rigidbody>()!.Position = at;
        player.Transform.Position = at;
    }
}
