/*
 * Starts the app at a level instead of the menu, then moves on through the menu to another level,
 * counting the objects and initialisations that must happen once.
 */
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Services;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>The settings holder and the services live as long as the app, whichever scene it starts at.</summary>
public sealed class AppObjectsTests() : GameTest(GameScenes.Create())
{
    [Fact]
    public void StartingAtALevel_TheStoredSettingHoldsAndTheServicesStart_AndTheyAreMadeOnce()
    {
        // Stored before the first load, because the flags are read right after it; 0 has to come
        // out as vibrations off.
        Runtime.Store.SetInt(PersistentUtils.VibrationKey, 0);

        Runtime.LoadSceneNow(1);
        Step();

        Assert.NotNull(PersistentUtils.Instance);
        Assert.False(PersistentUtils.vibrationsEnabled);
        Assert.False(GameUtils.vibrationsEnabled);
        Assert.Equal(1, Runtime.Services.Analytics.InitialiseCount);
        Assert.NotNull(AttributionInitializer.Instance);

        Runtime.LoadSceneNow(0);
        Step();
        Runtime.LoadSceneNow(2);
        Step();
        Assert.Single(Runtime.FindAll<PersistentUtils>());
        Assert.Single(Runtime.FindAll<AttributionInitializer>());
        // Still 1 after three scene loads, so later scenes did not initialise analytics again.
        Assert.Equal(1, Runtime.Services.Analytics.InitialiseCount);
    }
}
