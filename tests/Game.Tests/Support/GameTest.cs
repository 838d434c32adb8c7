using TrolleyDash.Engine;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>
/// A fresh engine per test with a seeded random generator and errors rethrown, the game's static state reset before
/// and after, and the last scene unloaded at the end so that nothing of it stays live for the next test.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected GameTest(SceneCatalog? scenes = null, float frame = Frame, Engine.Storage.KeyValueStore? store = null, Engine.Audio.WavCapture? audio = null)
    {
        GameStatics.Reset();
        Pointer = new DirectPointer();
        Host = new HeadlessHost(new HostOptions { RethrowErrors = true, Seed = 1, Pointer = Pointer, Scenes = scenes ?? new SceneCatalog(), Store = store, AudioCapture = audio }, frame);
    }

    /// <summary>The host the test steps the game through: the same loop as the app's headless run.</summary>
    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected DirectPointer Pointer { get; }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/> of game time (<see cref="HostLoop"/>).</summary>
    protected void Run(double seconds) => Host.RunSeconds(seconds);

    protected void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose()
    {
        Runtime.LoadSceneNow("after test", static _ => { });
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
