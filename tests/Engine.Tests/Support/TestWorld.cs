using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Tests.Support;

/// <summary>A runtime with one scene built by the test, stepped at a fixed 60 frames per second.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Scene>? build = null, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Seed = seed });
        Scene = Runtime.LoadSceneNow("test", build ?? (_ => { }));
    }

    public Runtime Runtime { get; }

    public Scene Scene { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds)
    {
        double end = Runtime.Time.FrameEnd + seconds - Frame / 2;
        while (Runtime.Time.FrameEnd < end)
        {
            Runtime.Tick(Frame);
        }
    }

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
