using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Tests.Support;

/// <summary>A runtime with one scene built by the test, stepped at a fixed 60 frames per second.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Scene>? build = null, int seed = 1)
    {
        Host = new HeadlessHost(new HostOptions { RethrowErrors = true, Seed = seed }, Frame);
        Scene = Runtime.LoadSceneNow("test", build ?? (_ => { }));
    }

    /// <summary>The host the test steps the game through: the same loop as the app's headless run.</summary>
    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene { get; private set; }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (<see cref="HostLoop"/>).</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    public SceneObject Add(string name, Action<SceneObject>? setup = null)
    {
        SceneObject obj = Scene.CreateObject(name);
        setup?.Invoke(obj);
        return obj;
    }
}

/// <summary>Writes each hook it receives to a shared journal, as "name:Hook".</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected void Note(string what) => Journal.Add($"{Label}:{what}");

    protected override void OnCreate() => Note("Create");

    protected override void OnStart() => Note("Start");

    protected override void OnFrame() => Note("Frame");

    protected override void OnPhysicsStep() => Note("Physics");

    protected override void OnAfterFrame() => Note("AfterFrame");

    protected override void OnDestroyed() => Note("Destroyed");
}

[CreationOrder(-100)]
internal sealed class EarlyRecorder : Recorder;
