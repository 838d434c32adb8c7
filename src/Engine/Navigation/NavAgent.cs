using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>
/// Walks its object over the level's walkable grid (<see cref="Runtime.Navigation"/>) to a destination, turning towards
/// where it goes. It moves every physics step by setting the velocity of a kinematic <see cref="Rigidbody"/> on the
/// same object (one is added if missing), so ray casts and overlaps see it where it is.
/// </summary>
/// <remarks>
/// Paths are planned at once when the destination is set, and again after the grid is rebuilt. Movement is in the
/// XZ plane; the object keeps its height. Once it has arrived the agent stands still: its path stays as it was
/// (complete or partial) and the remaining distance stays near 0 until the destination changes.
/// </remarks>
public sealed class NavAgent : Component
{
    private const float ArrivedEpsilon = 1e-3f;

    private readonly List<Vector2> corners = new();
    private readonly List<float> after = new();
    private Rigidbody? body;
    private int next;
    private int plannedOnBuild = -1;
    private Vector2 goal;
    private bool hasDestination;
    private bool radiusWarned;

    /// <summary>Top speed along the path, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent turns towards its direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>The agent's radius; the grid keeps <see cref="NavigationSettings.AgentRadius"/> clear, which should be at least this.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>How far short of the end of its path the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The destination as last set, projected to the nearest walkable point (keeping the height it was given).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether the path reaches the destination; <see cref="PathStatus.Complete"/> while there is no destination at all.</summary>
    public PathStatus PathStatus { get; private set; } = PathStatus.Complete;

    /// <summary>Whether the agent holds a path (complete or partial).</summary>
    public bool HasPath => corners.Count > 0;

    /// <summary>Whether <see cref="Stop"/> holds the agent; setting a destination or <see cref="Resume"/> lets it go on.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The velocity the agent moves at this physics step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The path's points in the XZ plane (Y is the agent's height): where the agent is headed first, then on to the end.</summary>
    public IReadOnlyList<Vector2> Corners => corners;

    /// <summary>
    /// The distance left along the path from where the agent stands: 0 without a destination, infinite for an invalid
    /// path. For a partial path it is the distance to the reachable end.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (PathStatus == PathStatus.Invalid)
            {
                return float.PositiveInfinity;
            }

            if (corners.Count == 0)
            {
                return 0f;
            }

            Vector3 p = Transform.Position;
            return Vector2.Distance(new Vector2(p.X, p.Z), corners[next]) + after[next];
        }
    }

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="point"/> (projected to the nearest walkable point) and
    /// starts walking. False when no path can be planned at all (<see cref="PathStatus.Invalid"/>).
    /// </summary>
    public bool SetDestination(Vector3 point)
    {
        IsStopped = false;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            Invalidate();
            return false;
        }

        hasDestination = true;
        goal = new Vector2(point.X, point.Z);
        Destination = point;
        Plan(point.Y);
        return PathStatus != PathStatus.Invalid;
    }

    /// <summary>Stands still, keeping the path, until <see cref="Resume"/> or a new destination.</summary>
    public void Stop()
    {
        IsStopped = true;
        Halt();
    }

    /// <summary>Walks on along the path after <see cref="Stop"/>.</summary>
    public void Resume() => IsStopped = false;

    /// <inheritdoc/>
    protected override void OnStart() => RequireBody();

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        NavigationWorld world = Runtime!.Navigation;
        if (hasDestination && plannedOnBuild != world.BuildCount)
        {
            Plan(Destination.Y);
        }

        if (IsStopped || corners.Count == 0)
        {
            Halt();
            return;
        }

        float dt = Time.DeltaSeconds;
        Vector3 position = Transform.Position;
        var here = new Vector2(position.X, position.Z);
        float remaining = Vector2.Distance(here, corners[next]) + after[next];
        if (remaining <= MathF.Max(StoppingDistance, ArrivedEpsilon))
        {
            Halt();
            return;
        }

        // Aim at the point one step's walk further along the path, so that corners are taken without stopping and the
        // last step lands exactly on the end instead of overshooting it.
        float budget = MathF.Min(MathF.Max(0f, Speed) * dt, remaining - StoppingDistance);
        Vector2 target = Advance(here, budget);
        Vector2 move = target - here;
        Velocity = new Vector3(move.X, 0f, move.Y) / dt;
        Rigidbody rb = RequireBody();
        rb.Velocity = Velocity;
        Turn(rb, move, dt);
    }

    internal override void OnLiveChanged(bool live)
    {
        if (!live)
        {
            Halt();
        }
    }

    private void Plan(float height)
    {
        Runtime? runtime = Runtime;
        if (runtime is null)
        {
            Invalidate();
            return;
        }

        NavigationWorld world = runtime.Navigation;
        plannedOnBuild = world.BuildCount;
        WarnIfWiderThanGrid(world);
        Vector3 p = Transform.Position;
        PathStatus = world.FindPath(new Vector2(p.X, p.Z), goal, corners);
        after.Clear();
        next = 0;
        if (PathStatus == PathStatus.Invalid)
        {
            corners.Clear();
            return;
        }

        if (world.SamplePosition(new Vector3(goal.X, 0f, goal.Y), out Vector3 projected))
        {
            Destination = new Vector3(projected.X, height, projected.Z);
        }

        // The first corner is where the agent stands: head for the one after it.
        for (int i = 0; i < corners.Count; i++)
        {
            after.Add(0f);
        }

        for (int i = corners.Count - 2; i >= 0; i--)
        {
            after[i] = after[i + 1] + Vector2.Distance(corners[i], corners[i + 1]);
        }

        next = Math.Min(1, corners.Count - 1);
    }

    /// <summary>The point <paramref name="distance"/> along the path from <paramref name="from"/>, passing corners as it goes.</summary>
    private Vector2 Advance(Vector2 from, float distance)
    {
        Vector2 at = from;
        while (true)
        {
            float leg = Vector2.Distance(at, corners[next]);
            if (distance <= leg || next == corners.Count - 1)
            {
                return leg > 0f ? at + (corners[next] - at) * MathF.Min(1f, distance / leg) : at;
            }

            distance -= leg;
            at = corners[next];
            next++;
        }
    }

    private void Turn(Rigidbody rb, Vector2 move, float dt)
    {
        if (move.LengthSquared() < 1e-10f || AngularSpeed <= 0f)
        {
            return;
        }

        Quaternion current = rb.Rotation;
        Quaternion wanted = Rotations.LookRotation(new Vector3(move.X, 0f, move.Y), Vector3.UnitY);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * Rotations.RadToDeg;
        float step = AngularSpeed * dt;
        rb.Rotation = angle <= step ? wanted : Quaternion.Normalize(Quaternion.Slerp(current, wanted, step / angle));
    }

    private void Halt()
    {
        Velocity = Vector3.Zero;
        if (body is { IsDestroyed: false } rb)
        {
            rb.Velocity = Vector3.Zero;
        }
    }

    private void Invalidate()
    {
        hasDestination = false;
        corners.Clear();
        after.Clear();
        PathStatus = PathStatus.Invalid;
        Halt();
    }

    private Rigidbody RequireBody()
    {
        if (body is null || body.IsDestroyed)
        {
            body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        return body;
    }

    private void WarnIfWiderThanGrid(NavigationWorld world)
    {
        if (!radiusWarned && world.Settings is { } s && Radius > s.AgentRadius + 1e-4f)
        {
            radiusWarned = true;
            Log.LogError($"NavAgent on '{SceneObject.Name}' is {Radius} wide but the grid keeps only {s.AgentRadius} clear; it may brush obstacles.");
        }
    }
}
