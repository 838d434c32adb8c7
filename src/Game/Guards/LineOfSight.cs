using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Guards;

/// <summary>
/// Draws a guard's field of view on the floor: a flat fan whose rim follows a sweep of rays, so walls and shelves cut
/// it where they stand. The fan is rebuilt in every physics step in which the guard or what blocks its rays has moved,
/// while its object is active. A picture only: the guard's own sight test does not read it.
/// </summary>
/// <remarks>
/// The object is expected to share <see cref="raycastSource"/>'s horizontal position and rotation, to be level and
/// unscaled. Vertex 0 is the apex; vertices 1 to <see cref="raysCount"/> are the ray ends from the fan's −X edge to its
/// +X edge, in the apex's plane; triangle k is (0, k + 1, k + 2), clockwise from above, so the fan faces up.
/// The arrays are kept between steps: the vertex count never changes, so only the positions are written again.
/// </remarks>
public sealed class LineOfSight : Component
{
    private const float QuarterTurn = 1.5707964f;
    private Vector3[] vertices = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    private bool unusable;
    private Sweep lastSweep;
    private Mesh? writtenMesh;
    private bool fresh;

    /// <summary>What stops a ray: walls and shelves.</summary>
    public LayerMask obstructionMask;

    /// <summary>Rays in the sweep; at least 2.</summary>
    public int raysCount = 21;

    /// <summary>Half the fan's opening, in degrees.</summary>
    public float fovHalfAngleInDegrees = 90f;

    /// <summary>Half the fan's opening in radians, from <see cref="fovHalfAngleInDegrees"/> at start.</summary>
    public float fovHalfAngle;

    /// <summary>Length of a ray that hits nothing.</summary>
    public float range = 7.5f;

    /// <summary>Angle between neighbouring rays in radians, computed at start.</summary>
    public float angleStep;

    /// <summary>Where the rays start and how they are turned; this object itself when not set.</summary>
    public SceneObject? raycastSource;

    /// <summary>The fan mesh, owned by this component.</summary>
    public Mesh? mesh;

    /// <summary>The mesh holder of this object, which draws <see cref="mesh"/>.</summary>
    public MeshFilter? meshFilter;

    /// <summary>The sweep of this physics step: the apex, then the ray ends in the object's own frame.</summary>
    public Vector3[] GetRaycastVerticesPositions()
    {
        int count = Math.Max(0, raysCount + 1);
        if (vertices.Length != count)
        {
            vertices = new Vector3[count];
        }

        vertices[0] = Vector3.Zero;
        if (count < 2)
        {
            return vertices;
        }

        Transform source = (raycastSource ?? SceneObject).Transform;
        Vector3 origin = source.Position;
        Quaternion turn = source.Rotation;
        Quaternion own = Transform.Rotation;
        PhysicsWorld world = Runtime!.Physics;
        // A guard standing still among walls that stay put sees what it saw: the same rays would give the same fan.
        var sweep = new Sweep(origin, turn, own, range, obstructionMask, raysCount, fovHalfAngle, angleStep, world.ObstructionVersion(obstructionMask));
        fresh = sweep.Version < 0 || sweep != lastSweep || writtenMesh != mesh;
        if (!fresh)
        {
            return vertices;
        }

        lastSweep = sweep;
        Quaternion back = Quaternion.Inverse(own);
        float start = QuarterTurn - fovHalfAngle;
        for (int i = 0; i < raysCount; i++)
        {
            float a = start + i * angleStep;
            (float sin, float cos) = MathF.SinCos(a);
            Vector3 direction = Vector3.Transform(new Vector3(cos, 0f, sin), turn);
            Vector3 vertex;
            if (world.Raycast(origin, direction, range, obstructionMask, out RaycastHit hit))
            {
                Vector3 w = hit.Point - origin;
                w.Y = 0f;
                vertex = Vector3.Transform(w, back);
            }
            else
            {
                vertex = new Vector3(cos * range, 0f, sin * range);
            }

            // The first ray is the +X edge and goes last, so the fan runs from −X to +X.
            vertices[raysCount - i] = vertex;
        }

        return vertices;
    }

    /// <summary>Writes <paramref name="fan"/> into the mesh with zero texture coordinates and the fan's triangles.</summary>
    public void ConstructMesh(Vector3[] fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        if (mesh is null)
        {
            return;
        }

        if (uv.Length != fan.Length)
        {
            uv = new Vector2[fan.Length];
            triangles = new int[3 * Math.Max(0, fan.Length - 2)];
            for (int k = 0; k < fan.Length - 2; k++)
            {
                triangles[3 * k] = 0;
                triangles[3 * k + 1] = k + 1;
                triangles[3 * k + 2] = k + 2;
            }
        }

        mesh.SetVertices(fan);
        // Only the positions move from step to step; the rest is written when the vertex count changes.
        if (mesh.Normals.Length != fan.Length)
        {
            // Flat and facing up: saves the renderer working normals out on every upload.
            Span<Vector3> up = fan.Length <= 64 ? stackalloc Vector3[fan.Length] : new Vector3[fan.Length];
            up.Fill(Vector3.UnitY);
            mesh.SetNormals(up);
        }

        if (mesh.Uv.Length != uv.Length)
        {
            mesh.SetUv(uv);
        }

        if (mesh.Triangles.Length != triangles.Length)
        {
            mesh.SetTriangles(triangles);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        meshFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        mesh = new Mesh(SceneObject.Name + ".Fan") { IsDynamic = true };
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (meshFilter is not null)
        {
            meshFilter.Mesh = mesh;
        }

        fovHalfAngle = fovHalfAngleInDegrees * Rotations.DegToRad;
        if (raysCount < 2)
        {
            // One ray gives no angle step and no triangle: draw nothing rather than divide by zero.
            unusable = true;
            Log.LogError($"LineOfSight on '{SceneObject.Name}' needs at least 2 rays, not {raysCount}; the cone is not drawn.");
            return;
        }

        angleStep = fovHalfAngle * 2f / (raysCount - 1);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (unusable)
        {
            return;
        }

        Vector3[] fan = GetRaycastVerticesPositions();
        if (fresh)
        {
            ConstructMesh(fan);
            writtenMesh = mesh;
        }
    }

    /// <summary>Everything a sweep's rays depend on.</summary>
    private readonly record struct Sweep(
        Vector3 Origin, Quaternion Turn, Quaternion Own, float Range, LayerMask Mask, int Rays, float HalfAngle, float Step, long Version);
}
