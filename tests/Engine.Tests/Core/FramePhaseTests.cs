/*
 * Checks the order in which hooks of different phases run within one frame. Three objects share
 * one journal, each adds its name from `OnFrame`, and the physics hook adds its own entry, so the
 * list after one tick is the order itself.
 */
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Tests.Core;

/// <summary>Every-frame hooks run by declared phase, whatever the order their objects were made in.</summary>
public class FramePhaseTests
{
    [Fact]
    public void InputReaders_ThenTheirConsumers_RunBeforeThePhysicsStep_TheRestAfter()
    {
        var journal = new List<string>();
        var runtime = new Runtime();
        runtime.LoadSceneNow("phases", scene =>
        {
            // The objects are made in the reverse of the expected order, so creation order alone
            // could not pass the test.
            scene.CreateObject("update").AddComponent<Update>().Journal = journal;
            scene.CreateObject("consumer").AddComponent<Consumer>().Journal = journal;
            scene.CreateObject("reader").AddComponent<Reader>().Journal = journal;
        });

        // A tick of 0.02 s is long enough for one physics step, hence the single "physics" entry.
        runtime.Tick(0.02f);

        Assert.Equal(["reader", "consumer", "physics", "update"], journal);
    }

    private class Entry : Component
    {
        public List<string> Journal { get; set; } = new();

        protected string Name => SceneObject.Name;

        protected override void OnFrame() => Journal.Add(Name);
    }

    [FramePhase(FramePhase.ReadInput)]
    private sealed class Reader : Entry;

    [FramePhase(FramePhase.TakeInput)]
    private sealed class Consumer : Entry;

    private sealed class Update : Entry
    {
        protected override void OnPhysicsStep() => Journal.Add("physics");
    }
}
