using System.Numerics;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Content.Art;

/// <summary>
/// Flat-shaded convex meshes built from their faces: every face gets its own vertices and normal, so cut shapes
/// (gems, gold bars) catch the light facet by facet.
/// </summary>
public static class FacetMesh
{
    private static readonly Lazy<Mesh> SharedGem = new(() => Gem(8, "Gem"));
    private static readonly Lazy<Mesh> SharedBar = new(() => Frustum(new Vector2(1f, 1f), new Vector2(0.72f, 0.6f), 1f, "GoldBar"));
    private static readonly Lazy<Mesh> SharedShard = new(() => Shard("Shard"));
    private static readonly Lazy<Mesh> SharedFlask = new(() => Gem(6, "Flask"));

    /// <summary>A brilliant-cut gem one unit across at its girdle, one unit high, the girdle at y = 0.1.</summary>
    public static Mesh UnitGem => SharedGem.Value;

    /// <summary>A gold bar's shape: a unit footprint narrowing to a smaller top, one unit high, centred.</summary>
    public static Mesh UnitBar => SharedBar.Value;

    /// <summary>A six-sided gem shape, for a perfume flask turned upside down.</summary>
    public static Mesh UnitFlask => SharedFlask.Value;

    /// <summary>An irregular shard about one unit across, for broken glass and porcelain.</summary>
    public static Mesh UnitShard => SharedShard.Value;

    /// <summary>A mesh of convex planar polygons (each with at least three corners), wound to face away from the centre.</summary>
    public static Mesh FromFaces(IReadOnlyList<Vector3[]> faces, string name)
    {
        ArgumentNullException.ThrowIfNull(faces);
        Vector3 centre = Vector3.Zero;
        int corners = 0;
        foreach (Vector3[] face in faces)
        {
            foreach (Vector3 p in face)
            {
                centre += p;
                corners++;
            }
        }

        centre /= Math.Max(1, corners);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector3[] face in faces)
        {
            if (face.Length < 3)
            {
                throw new ArgumentException("A face has at least three corners.", nameof(faces));
            }

            Vector3 faceCentre = Vector3.Zero;
            foreach (Vector3 p in face)
            {
                faceCentre += p;
            }

            faceCentre /= face.Length;
            Vector3 n = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            bool flip = Vector3.Dot(n, faceCentre - centre) < 0f;
            if (flip)
            {
                n = -n;
            }

            int first = positions.Count;
            foreach (Vector3 p in face)
            {
                positions.Add(p);
                normals.Add(n);
            }

            for (int i = 1; i + 1 < face.Length; i++)
            {
                // Front faces: (b − a) × (c − a) points outwards.
                triangles.Add(first);
                triangles.Add(first + (flip ? i + 1 : i));
                triangles.Add(first + (flip ? i : i + 1));
            }
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    /// <summary>A gem of <paramref name="sides"/> facets around: a flat table on a crown, the girdle, and a pointed pavilion.</summary>
    public static Mesh Gem(int sides, string name = "Gem")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        const float girdleY = 0.1f, tableY = 0.4f, culetY = -0.6f, tableRadius = 0.3f, girdleRadius = 0.5f;
        var faces = new List<Vector3[]>();
        Vector3[] table = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            table[i] = Around(i, sides, tableRadius, tableY);
            Vector3 g0 = Around(i, sides, girdleRadius, girdleY);
            Vector3 g1 = Around(i + 1, sides, girdleRadius, girdleY);
            faces.Add([Around(i, sides, tableRadius, tableY), Around(i + 1, sides, tableRadius, tableY), g1, g0]);
            faces.Add([g0, g1, new Vector3(0f, culetY, 0f)]);
        }

        faces.Add(table);
        return FromFaces(faces, name);
    }

    /// <summary>A box whose top is smaller than its bottom: footprint <paramref name="bottom"/> (x, z), top <paramref name="top"/>.</summary>
    public static Mesh Frustum(Vector2 bottom, Vector2 top, float height, string name = "Frustum")
    {
        float h = height * 0.5f;
        Vector3 B(float sx, float sz) => new(sx * bottom.X * 0.5f, -h, sz * bottom.Y * 0.5f);
        Vector3 T(float sx, float sz) => new(sx * top.X * 0.5f, h, sz * top.Y * 0.5f);
        var faces = new List<Vector3[]>
        {
            new[] { T(-1, -1), T(1, -1), T(1, 1), T(-1, 1) },
            new[] { B(-1, -1), B(1, -1), B(1, 1), B(-1, 1) },
            new[] { B(-1, -1), B(1, -1), T(1, -1), T(-1, -1) },
            new[] { B(-1, 1), B(1, 1), T(1, 1), T(-1, 1) },
            new[] { B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1) },
            new[] { B(1, -1), B(1, 1), T(1, 1), T(1, -1) },
        };
        return FromFaces(faces, name);
    }

    /// <summary>A lopsided tetrahedron-like chip.</summary>
    public static Mesh Shard(string name = "Shard")
    {
        Vector3 a = new(-0.5f, -0.2f, -0.35f), b = new(0.5f, -0.25f, -0.2f), c = new(0.05f, -0.2f, 0.5f), d = new(0.1f, 0.35f, 0f);
        return FromFaces([new[] { a, b, c }, new[] { a, b, d }, new[] { b, c, d }, new[] { c, a, d }], name);
    }

    private static Vector3 Around(int i, int sides, float radius, float y)
    {
        float angle = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }
}
