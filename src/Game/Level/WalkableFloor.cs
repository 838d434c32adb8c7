using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Game.Level;

/// <summary>
/// Builds the level's walkable grid once the generated floor stands: on the first physics step, when every start of
/// the level (the map generator's included) has run, so the blocks' solids are all there.
/// </summary>
public sealed class WalkableFloor : Component
{
    /// <summary>The centre of the walkable rectangle.</summary>
    public Vector3 floorCenter;

    /// <summary>The rectangle's extent along X and Z.</summary>
    public Vector2 floorSize = new(30f, 30f);

    /// <summary>The layers whose static colliders block the way.</summary>
    public LayerMask obstacleLayers = LayerMask.All;

    /// <summary>The clearance kept from obstacles.</summary>
    public float agentRadius = 0.4f;

    /// <summary>Whether the grid has been built.</summary>
    public bool isBuilt { get; private set; }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (isBuilt)
        {
            return;
        }

        isBuilt = true;
        Runtime!.Navigation.Build(new NavigationSettings
        {
            FloorCenter = floorCenter,
            FloorSize = floorSize,
            ObstacleLayers = obstacleLayers,
            AgentRadius = agentRadius,
        });
        Enabled = false;
    }
}
