/*
 * Checks the work a scene can do ahead of its load. A catalog entry may carry an iterator,
 * PrepareScene picks it, and each Tick then runs it up to its next yield. PreparingSceneIndex is
 * -1 whenever nothing is being prepared, which is how the tests see that a preparation finished,
 * was cut short by a load or failed.
 */
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Tests.Scenes;

public class ScenePreparationTests
{
    [Fact]
    public void APreparation_TakesOneStepAFrame_AndEndsWhenDone()
    {
        var steps = new List<long>();
        // Declared first because Prepare captures it; the iterator reads it only when stepped,
        // after the real runtime is assigned.
        Runtime runtime = null!;
        IEnumerable<object?> Prepare()
        {
            for (int i = 0; i < 3; i++)
            {
                steps.Add(runtime.Time.FrameCount);
                yield return null;
            }
        }

        runtime = new Runtime(new RuntimeOptions { Scenes = new SceneCatalog().Add("Menu", _ => { }).Add("Level 1", _ => { }, Prepare) });
        runtime.LoadSceneNow(0);
        // Scene 0 is already active and has no steps, so nothing starts.
        runtime.PrepareScene(0);
        Assert.Equal(-1, runtime.PreparingSceneIndex);
        runtime.PrepareScene(1);
        Assert.Empty(steps);
        for (int i = 0; i < 5; i++)
        {
            runtime.Tick(1 / 60f);
        }

        Assert.Equal([1L, 2L, 3L], steps);
        Assert.Equal(-1, runtime.PreparingSceneIndex);
    }

    [Fact]
    public void ALoad_EndsAPreparation_AndAFailingStep_IsLoggedAndDropped()
    {
        int steps = 0;
        IEnumerable<object?> Endless()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        IEnumerable<object?> Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken recipe");
        }

        var log = new StringWriter();
        var catalog = new SceneCatalog().Add("Menu", _ => { }).Add("Level 1", _ => { }, Endless).Add("Level 2", _ => { }, Failing);
        var runtime = new Runtime(new RuntimeOptions { Scenes = catalog, LogWriter = log });
        runtime.LoadSceneNow(0);
        runtime.PrepareScene(1);
        runtime.Tick(1 / 60f);
        runtime.LoadScene(1);
        runtime.Tick(1 / 60f);
        runtime.Tick(1 / 60f);
        // Only the first Tick took a step. The Tick that carried out the load must not take a
        // second.
        Assert.Equal(1, steps);
        Assert.Equal(-1, runtime.PreparingSceneIndex);

        runtime.PrepareScene(2);
        runtime.Tick(1 / 60f);
        // The first Tick reached the yield; this one runs into the throw, which must not escape
        // from Tick.
        runtime.Tick(1 / 60f);
        Assert.Equal(-1, runtime.PreparingSceneIndex);
        Assert.Contains("broken recipe", log.ToString(), StringComparison.Ordinal);
        runtime.Tick(1 / 60f);
    }
}
