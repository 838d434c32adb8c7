using TrolleyDash.Engine;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>
/// A fresh engine per test with a seeded random generator and errors rethrown, the game's static state reset before
/// and after, and the last scene unloaded at the end so that nothing of it stays live for the next test.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected GameTest(SceneCatalog? scenes = null)
    {
        ResetStatics();
        Pointer = new DirectPointer();
        Runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Seed = 1, Pointer = Pointer, Scenes = scenes });
    }

    protected Runtime Runtime { get; }

    protected DirectPointer Pointer { get; }

    /// <summary>Runs frames of 1/60 s for about <paramref name="seconds"/> of game time.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
        }
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
        }
    }

    public void Dispose()
    {
        Runtime.LoadSceneNow("after test", static _ => { });
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        GameUtils.player = null;
        GameUtils.cart = null;
        GameUtils.gameStateController = null;
        GameUtils.finish = null;
        GameUtils.itemDrops = null;
        GameUtils.bonusDrops = null;
        GameUtils.guardsDown = 0;
        GameUtils.itemsCollected = 0;
        GameUtils.mapGenerator = null;
        GameUtils.vibrationsEnabled = false;
        PersistentUtils.ResetStatics();
        Game.Services.AttributionInitializer.ResetStatics();
        ItemContainer.playerBrokeFirst = false;
        SpeedBonus.isActivated = false;
        AttackRadiusBonus.isActivated = false;
        InvincibilityBonus.isActivated = false;
    }
}
