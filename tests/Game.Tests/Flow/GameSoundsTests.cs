/*
 * Records the name of each sound the mixer plays and compares the record with what happened in the
 * game. Two tests use a small built level with a GameSounds object and set off events by hand, a
 * third runs one to hear footsteps, and the endgame test plays the whole test shop. The list named
 * heard gathers everything from construction on, so a test counts by name or clears it before a
 * new phase.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Sounds;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Sound;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class GameSoundsTests : GameTest
{
    private readonly List<string> heard = new();

    /// <summary>
    /// Subscribed before any scene is loaded, so sounds from the very first frame are recorded too.
    /// </summary>
    public GameSoundsTests() => Runtime.Audio.Played += c => heard.Add(c.Name);

    [Fact]
    public void LevelHappenings_PlayTheirSounds_AndTheLevelMusicStarts()
    {
        ItemContainer crate = null!;
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 2, Stages = 2 }, (scene, _) =>
        {
            scene.CreateObject("Sounds").AddComponent<GameSounds>();
            SceneObject c = scene.CreateObject("Crate");
            Game.Player.HealthManager health = c.AddComponent<Game.Player.HealthManager>();
            // Two points of health make the first blow a hit and the second a break.
            health.maxHealth = 2;
            crate = c.AddComponent<ItemContainer>();
            c.AddComponent<ContainerMaterial>().kind = ContainerKind.Crate;
        });
        Step();
        Assert.Equal(SoundBank.For(Runtime.Audio).PlayMusic, Runtime.Audio.Music);

        crate.GetComponent<Game.Player.HealthManager>()!.TakeDamage();
        crate.GetComponent<Game.Player.HealthManager>()!.TakeDamage();
        // With two items required over two stages, each item lands and completes a stage. The
        // second also fills the cart, and "cart full" comes before its "cart stage".
        level.Cart.ReceiveItem(null!);
        level.Cart.ReceiveItem(null!);
        level.AnimationEvents.InvokeAttackEvent();
        level.PlayerHealth.TakeDamage();
        level.State.WinGame();

        // The whole list is compared in order, so an extra, missing or swapped sound fails the
        // test.
        Assert.Equal(
            ["hit Crate", "break Crate", "loot land", "cart stage", "loot land", "cart full", "cart stage", "swing", "player hit", "victory"],
            heard);
        // Winning has to stop the level music.
        Assert.Null(Runtime.Audio.Music);
    }

    [Fact]
    public void AGuardSpottingThePlayer_SoundsTheAlarm_AndItsStrikeIsHeard()
    {
        Game.Guards.Enemy guard = null!;
        // The player starts 15 units off to the side, so the alarm cannot be set off before the
        // move below.
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = new System.Numerics.Vector3(15f, 0f, 0f) }, (scene, lvl) =>
        {
            scene.CreateObject("Sounds").AddComponent<GameSounds>();
            TestGuards.AddUpperBody(lvl);
            guard = TestGuards.Place(scene, new System.Numerics.Vector3(0f, 0f, -10f));
        });
        // Navigation is built after the level is loaded, when the guard and its surroundings are
        // in place.
        TestGuards.BuildNavigation(Runtime);
        Step(3);
        // From z -10 to z -7 puts the player three units from the guard, close enough to be
        // spotted within two frames.
        TestGuards.MovePlayer(level, new System.Numerics.Vector3(0f, 0f, -7f));
        Step(2);
        Assert.Contains("alarm", heard);

        // The strike event is raised by hand, so the sound is tested without waiting for the guard
        // to run up and swing.
        guard.enemyAnimationEvents!.InvokeAttackEvent();
        Assert.Contains("guard strike", heard);
    }

    [Fact]
    public void TheEndgame_TicksOncePerGaugeTap_CrashesOncePerGuardDown_AndOnceThroughTheWall()
    {
        Runtime.Random.Reseed(3);
        Runtime.LoadSceneNow(Game.Content.Development.TestShop.Name, Game.Content.Development.TestShop.Build);
        Step();
        int wins = 0;
        Game.Flow.GameUtils.gameStateController!.OnWinGame += () => wins++;
        Game.Cart.Cart cart = Game.Flow.GameUtils.cart!;
        for (int i = 0; i < Game.Content.Development.TestShop.RequiredItems; i++)
        {
            cart.ReceiveItem(null!);
        }

        // A tap before the gauge opens charges nothing and is not heard.
        Tap();
        Game.Flow.GameUtils.player!.GetComponent<Engine.Physics.Rigidbody>()!.Position = cart.Transform.Position + new System.Numerics.Vector3(1.2f, 0f, 0f);
        SceneObject gauge = Game.Flow.GameUtils.endgameUI!.endgameUiHolder!;
        // Waits up to 600 frames for the gauge. If it never opens, the check after the taps fails.
        for (int f = 0; f < 600 && !gauge.ActiveSelf; f++)
        {
            Step();
        }

        Assert.Equal(0, heard.Count(n => n == "gauge tap"));
        const int Taps = 12;
        for (int i = 0; i < Taps; i++)
        {
            Tap();
        }

        // The gauge must still be open after the last tap; otherwise some of the twelve might have
        // come too late to count.
        Assert.True(gauge.ActiveSelf);
        for (int f = 0; f < 1200 && wins == 0; f++)
        {
            Step();
        }

        Assert.Equal(1, wins);
        Assert.InRange(Game.Flow.GameUtils.guardsDown, 1, 10);
        // Compared as one triple, so a failure shows all the counts together. The guard sounds are
        // held against the game's own counter, because how many fall depends on the run.
        Assert.Equal(
            (Taps, Game.Flow.GameUtils.guardsDown, 1),
            (heard.Count(n => n == "gauge tap"), heard.Count(n => n == "cart hits guard"), heard.Count(n => n == "wall crash")));
    }

    /// <summary>
    /// A tap takes two frames, one down and one up, so repeated taps stay separate.
    /// </summary>
    private void Tap()
    {
        Pointer.Press(new(540f, 960f));
        Step();
        Pointer.Release();
        Step();
    }

    [Fact]
    public void Running_PlaysStepsAtACadence_AndStandingStillNone()
    {
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) => scene.CreateObject("Sounds").AddComponent<GameSounds>());
        // The press sets the joystick's centre and the move 300 pixels away from it makes the
        // player run.
        Pointer.Press(new(500f, 500f));
        Step();
        Pointer.MoveTo(new(500f, 800f));
        Run(3.0);
        int steps = heard.Count(n => n == "footstep");
        // Nine to eleven steps in three seconds is one about every 0.27 to 0.33 seconds.
        Assert.InRange(steps, 9, 11);

        Pointer.Release();
        Step();
        // Cleared one frame after the release, so steps from the run do not count against standing
        // still.
        heard.Clear();
        Run(1.0);
        Assert.DoesNotContain("footstep", heard);
    }
}
