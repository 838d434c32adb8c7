/*
 * Checks when the analytics and attribution services start as scenes are loaded and the app is
 * paused and resumed. A small catalogue replaces the game's scenes: the menu creates both
 * initializers and the level creates nothing. The tests set the key before the first load, since
 * the initializer connects from there, and then count the lines logged by the services.
 */
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Services;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Services;

public sealed class ServiceStartTests : GameTest
{
    /// <summary>
    /// 32 characters, capitals and digits. Each malformed key below breaks one rule: 31 characters,
    /// small letters, or a dash at the end.
    /// </summary>
    private const string GoodKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    public ServiceStartTests() : base(new SceneCatalog().Add("menu", static scene =>
    {
        scene.CreateObject("Analytics").AddComponent<AnalyticsInitializer>();
        scene.CreateObject("Attribution").AddComponent<AttributionInitializer>();
    }).Add("level", static _ => { }))
    {
    }

    private int Connects() => Runtime.Services.Lines.Count(l => l.Contains("attribution connected", StringComparison.Ordinal));

    [Fact]
    public void OneInstanceAcrossLoads_ConnectsAtStartAndOnResumeOnly()
    {
        Runtime.Services.AttributionKey = GoodKey;
        Runtime.LoadSceneNow(0);
        Step();
        AttributionInitializer first = AttributionInitializer.Instance!;
        Runtime.LoadSceneNow(1);
        // The menu creates a second initializer here; the first must survive both loads and remain
        // the only one.
        Runtime.LoadSceneNow(0);
        Step(2);

        Assert.Same(first, AttributionInitializer.Instance);
        Assert.Single(Runtime.FindAll<AttributionInitializer>());
        Assert.Equal(1, Connects());
        Runtime.SetPaused(true);
        Assert.Equal(1, Connects());
        Runtime.SetPaused(false);
        Assert.Equal(2, Connects());
        // One for each load of the menu. Analytics starts again with the scene, unlike
        // attribution, and resuming adds nothing.
        Assert.Equal(2, Runtime.Services.Analytics.InitialiseCount);
        Assert.All(Runtime.Services.Lines, l => Assert.Contains("version", l, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234-")]
    public void MissingOrMalformedKey_OneClearLine_NoConnect_KeyNeverLogged(string? key)
    {
        Runtime.Services.AttributionKey = key;
        Runtime.LoadSceneNow(0);
        Step();
        Runtime.SetPaused(true);
        Runtime.SetPaused(false);

        Assert.Equal(0, Connects());
        // Exactly one line, although the resume gave a second occasion to complain.
        Assert.Single(Runtime.Log.Lines, l => l.Text.Contains("attribution is not connected", StringComparison.Ordinal));
        if (key is not null)
        {
            Assert.DoesNotContain(Runtime.Log.Lines, l => l.Text.Contains(key, StringComparison.Ordinal));
        }
    }
}
