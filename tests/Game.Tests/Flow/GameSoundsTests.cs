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
            health.maxHealth = 2;
            crate = c.AddComponent<ItemContainer>();
            c.AddComponent<ContainerMaterial>().kind = ContainerKind.Crate;
        });
        Step();
        Assert.Equal(SoundBank.For(Runtime.Audio).PlayMusic, Runtime.Audio.Music);

        crate.GetComponent<Game.Player.HealthManager>()!.TakeDamage();
        crate.GetComponent<Game.Player.HealthManager>()!.TakeDamage();
        level.Cart.ReceiveItem(null!);
        level.Cart.ReceiveItem(null!);
        level.AnimationEvents.InvokeAttackEvent();
        level.PlayerHealth.TakeDamage();
        level.State.WinGame();

        Assert.Equal(
            ["hit Crate", "break Crate", "loot land", "cart stage", "loot land", "cart full", "cart stage", "swing", "player hit", "victory"],
            heard);
        Assert.Null(Runtime.Audio.Music);
    }

    [Fact]
    public void AGuardSpottingThePlayer_SoundsTheAlarm_AndItsStrikeIsHeard()
    {
        Game.Guards.Enemy guard = null!;
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = new System.Numerics.Vector3(15f, 0f, 0f) }, (scene, lvl) =>
        {
            scene.CreateObject("Sounds").AddComponent<GameSounds>();
            TestGuards.AddUpperBody(lvl);
            guard = TestGuards.Place(scene, new System.Numerics.Vector3(0f, 0f, -10f));
        });
        TestGuards.BuildNavigation(Runtime);
        Step(3);
        TestGuards.MovePlayer(level, new System.Numerics.Vector3(0f, 0f, -7f));
        Step(2);
        Assert.Contains("alarm", heard);

        guard.enemyAnimationEvents!.InvokeAttackEvent();
        Assert.Contains("guard strike", heard);
    }

    [Fact]
    public void Running_PlaysStepsAtACadence_AndStandingStillNone()
    {
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) => scene.CreateObject("Sounds").AddComponent<GameSounds>());
        Pointer.Press(new(500f, 500f));
        Step();
        Pointer.MoveTo(new(500f, 800f));
        Run(3.0);
        int steps = heard.Count(n => n == "footstep");
        Assert.InRange(steps, 9, 11);

        Pointer.Release();
        Step();
        heard.Clear();
        Run(1.0);
        Assert.DoesNotContain("footstep", heard);
    }
}
