using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Content.Effects;

/// <summary>
/// Keeps loot's floor halo on the floor: it goes out the moment the item lifts off towards the cart, instead of
/// rising with it through the runner.
/// </summary>
public sealed class HaloUntilPicked : Component
{
    /// <summary>The halo on the floor.</summary>
    public SceneObject? halo;

    private Item? item;

    /// <inheritdoc/>
    protected override void OnStart() => item = GetComponent<Item>();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (item is { flyToCart: true })
        {
            halo?.SetActive(false);
            Enabled = false;
        }
    }
}
