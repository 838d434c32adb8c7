using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine;

/// <summary>Preparing a scene's load ahead, one step at the end of each frame, so the load itself costs less.</summary>
public sealed partial class Runtime
{
    private IEnumerator<object?>? preparation;

    /// <summary>The index of the scene being prepared, or −1.</summary>
    public int PreparingSceneIndex { get; private set; } = -1;

    /// <summary>
    /// Starts preparing scene <paramref name="index"/> of the list (<see cref="SceneEntry.Prepare"/>), replacing any
    /// preparation under way. A load, of any scene, ends it; whatever was not done by then the load does itself.
    /// </summary>
    public void PrepareScene(int index)
    {
        SceneEntry entry = Scenes[index];
        EndPreparation();
        if (entry.Prepare is { } prepare)
        {
            preparation = prepare().GetEnumerator();
            PreparingSceneIndex = index;
        }
    }

    private void RunPreparationStep()
    {
        if (preparation is null)
        {
            return;
        }

        bool more;
        try
        {
            more = preparation.MoveNext();
        }
#pragma warning disable CA1031 // Preparing is only ahead of time: the load does the same work if this fails.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.LogError($"Preparing scene {PreparingSceneIndex} failed: {e}");
            more = false;
        }

        if (!more)
        {
            EndPreparation();
        }
    }

    private void EndPreparation()
    {
        preparation?.Dispose();
        preparation = null;
        PreparingSceneIndex = -1;
    }
}
