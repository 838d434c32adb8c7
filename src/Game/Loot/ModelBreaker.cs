using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Loot;

/// <summary>Places a copy of a broken-model template where its own object stands (containers, the exit wall).</summary>
public sealed class ModelBreaker : Component
{
    /// <summary>The broken version of the model; may be left empty.</summary>
    public Template? brokenModel;

    /// <summary>Places a copy of <see cref="brokenModel"/> at this object's world placement, without a parent; nothing when unset.</summary>
    public void SpawnBrokenModel()
    {
        if (brokenModel is not null)
        {
            SpawnBrokenModelAndReturn();
        }
    }

    /// <summary>Places a copy of <see cref="brokenModel"/> and returns it; only for objects that have a broken model.</summary>
    public SceneObject SpawnBrokenModelAndReturn() =>
        Instantiate(brokenModel ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no broken model."),
            Transform.Position, Transform.Rotation);
}
