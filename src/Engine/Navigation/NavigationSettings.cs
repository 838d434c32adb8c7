using System.Numerics;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Navigation;

/// <summary>What the walkable grid is built from: the floor rectangle, the obstacle layers and the agents' size.</summary>
public sealed class NavigationSettings
{
    /// <summary>The centre of the floor rectangle; its Y is the floor's height.</summary>
    public Vector3 FloorCenter { get; init; }

    /// <summary>The floor's extent along X (<see cref="Vector2.X"/>) and Z (<see cref="Vector2.Y"/>).</summary>
    public Vector2 FloorSize { get; init; } = new(10f, 10f);

    /// <summary>The side of one grid cell; smaller cells follow obstacles closer and cost more to search.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>The clearance kept from obstacles and from the floor's edge.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles entirely higher than this above the floor are walked under.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Obstacles reaching no higher than this above the floor (the floor's own collider, mats) are walked over.</summary>
    public float StepHeight { get; init; } = 0.25f;

    /// <summary>The layers whose static colliders block the way.</summary>
    public LayerMask ObstacleLayers { get; init; } = LayerMask.All;

    internal Vector2 FloorMin => new(FloorCenter.X - FloorSize.X * 0.5f, FloorCenter.Z - FloorSize.Y * 0.5f);

    internal Vector2 FloorMax => new(FloorCenter.X + FloorSize.X * 0.5f, FloorCenter.Z + FloorSize.Y * 0.5f);
}
