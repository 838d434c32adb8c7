using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrolleyDash.Engine.Rendering;

/// <summary>
/// Triangles over vertices, with optional normals and texture coordinates. Front faces wind clockwise
/// as seen from outside in the left-handed world. Writers replace data in place and the renderer
/// re-uploads when <see cref="Version"/> moves; a mesh shared by many renderers is uploaded once.
/// </summary>
public sealed class Mesh
{
    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>For logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>Vertex normals (same length as <see cref="Vertices"/>, or empty).</summary>
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Texture coordinates (same length as <see cref="Vertices"/>, or empty).</summary>
    public Vector2[] Uv { get; private set; } = [];

    /// <summary>Vertex colours multiplying the material's colour (same length as <see cref="Vertices"/>, or empty for white).</summary>
    public Color[] Colors { get; private set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; private set; } = [];

    /// <summary>Increases with every change of the vertex data.</summary>
    public int Version { get; private set; }

    /// <summary>Increases when the number of vertices or triangles changes (the renderer must reallocate).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Whether the vertices change often (a hint to keep its buffers writable).</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Replaces the positions, reusing the array when the count is the same.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices) => Vertices = Replace(Vertices, vertices);

    /// <summary>Replaces the normals.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals) => Normals = Replace(Normals, normals);

    /// <summary>Replaces the texture coordinates.</summary>
    public void SetUv(ReadOnlySpan<Vector2> uv) => Uv = Replace(Uv, uv);

    /// <summary>Replaces the vertex colours.</summary>
    public void SetColors(ReadOnlySpan<Color> colors) => Colors = Replace(Colors, colors);

    /// <summary>Replaces the triangles; every index must name a vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        }

        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)Vertices.Length)
            {
                throw new ArgumentException($"Index {i} names no vertex (the mesh has {Vertices.Length}).", nameof(triangles));
            }
        }

        Triangles = Replace(Triangles, triangles);
    }

    // Reuses the array when the count is the same; a new count is a new layout the renderer must reallocate for.
    private T[] Replace<T>(T[] current, ReadOnlySpan<T> values)
    {
        T[] target = current;
        if (values.Length != current.Length)
        {
            target = new T[values.Length];
            LayoutVersion++;
        }

        values.CopyTo(target);
        Version++;
        return target;
    }

    /// <summary>Tells the renderer that arrays were written directly.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets each vertex normal to the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        SmoothNormals(Vertices, Triangles, normals);
        if (normals != Normals)
        {
            Normals = normals;
            LayoutVersion++;
        }

        Version++;
    }

    /// <summary>
    /// Writes into <paramref name="normals"/> (one per position) the area-weighted mean of the normals of the
    /// triangles around each vertex; a vertex in no triangle gets +Y.
    /// </summary>
    public static void SmoothNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        normals.Clear();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise front faces in a left-handed world: (b − a) × (c − a) points outwards.
            Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
    }

    /// <summary>A coarser stand-in with the same shape and bounds, drawn instead where this mesh shows only a few pixels across.</summary>
    public Mesh? Simplified { get; set; }

    /// <summary>The smallest box holding every vertex, in local space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }

            Vector3 min = Vertices[0], max = Vertices[0];
            foreach (Vector3 v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            return (min, max);
        }
    }

    /// <summary>One mesh from several, each moved by its matrix first (normals turned with it).</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "Combined") =>
        Combine(parts, null, name);

    /// <summary>
    /// One mesh from several, each moved by its matrix first; with <paramref name="tints"/> (one per part) every
    /// vertex carries its part's tint times its own colour, so parts of different colours merge into one draw.
    /// </summary>
    // Levels merge at load, a few dozen calls in all: optimised from the first, not after the load.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, IReadOnlyList<Color>? tints, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (tints is not null && tints.Count != parts.Count)
        {
            throw new ArgumentException("One tint per part.", nameof(tints));
        }
        int vertexCount = 0, indexCount = 0;
        bool allNormals = true, allUv = true;
        foreach ((Mesh m, _) in parts)
        {
            vertexCount += m.Vertices.Length;
            indexCount += m.Triangles.Length;
            allNormals &= m.Normals.Length == m.Vertices.Length;
            allUv &= m.Uv.Length == m.Vertices.Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = allNormals ? new Vector3[vertexCount] : [];
        var uv = allUv ? new Vector2[vertexCount] : [];
        var triangles = new int[indexCount];
        bool anyColors = tints is not null;
        foreach ((Mesh m, _) in parts)
        {
            anyColors |= m.Colors.Length == m.Vertices.Length && m.Vertices.Length > 0;
        }

        var colors = anyColors ? new Color[vertexCount] : [];
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            (Mesh m, Matrix4x4 matrix) = parts[p];
            if (anyColors)
            {
                Color tint = tints?[p] ?? Color.White;
                bool own = m.Colors.Length == m.Vertices.Length;
                for (int i = 0; i < m.Vertices.Length; i++)
                {
                    colors[vBase + i] = own ? Multiply(tint, m.Colors[i]) : tint;
                }
            }

            Matrix4x4.Invert(matrix, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                vertices[vBase + i] = Vector3.Transform(m.Vertices[i], matrix);
                if (allNormals)
                {
                    normals[vBase + i] = Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], normalMatrix));
                }

                if (allUv)
                {
                    uv[vBase + i] = m.Uv[i];
                }
            }

            for (int i = 0; i < m.Triangles.Length; i++)
            {
                triangles[iBase + i] = m.Triangles[i] + vBase;
            }

            vBase += m.Vertices.Length;
            iBase += m.Triangles.Length;
        }

        var combined = new Mesh(name);
        combined.SetVertices(vertices);
        if (allNormals) combined.SetNormals(normals);
        if (allUv) combined.SetUv(uv);
        if (anyColors) combined.SetColors(colors);
        combined.SetTriangles(triangles);
        return combined;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
