using System.Numerics;
using Raylib_cs;
using EngineMesh = TrolleyDash.Engine.Rendering.Mesh;
using Color = TrolleyDash.Engine.Rendering.Color;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU. Vertex changes are written into the existing buffers; only a change in the number
/// of vertices or triangles reallocates. Meshes beyond 16-bit indices are drawn unindexed. A new or disposed one
/// holds nothing until <see cref="Sync"/> fills it.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh native;
    private int version = -1;
    private int layoutVersion = -1;
    private bool indexed;

    /// <summary>The raylib mesh (its vertex array holds the buffers).</summary>
    public uint VertexArray => native.VaoId;

    /// <summary>Whether it draws with an index buffer.</summary>
    public bool Indexed => indexed;

    /// <summary>Indices (indexed) or vertices (unindexed) per draw.</summary>
    public int ElementCount => indexed ? native.TriangleCount * 3 : native.VertexCount;

    /// <summary>Vertices in the uploaded mesh.</summary>
    public int VertexCount => native.VertexCount;

    /// <summary>Whether there is anything to draw.</summary>
    public bool IsEmpty => native.VertexCount == 0 || native.TriangleCount == 0;

    /// <summary>The frame that last drew it, for evicting meshes nobody draws any more.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Times the buffers were (re)allocated; tests and benchmarks read it.</summary>
    public int Allocations { get; private set; }

    /// <summary>Brings the GPU copy up to date with <paramref name="source"/>.</summary>
    public void Sync(EngineMesh source)
    {
        if (source.Version == version && source.LayoutVersion == layoutVersion)
        {
            return;
        }

        bool realloc = source.LayoutVersion != layoutVersion || native.VaoId == 0;
        version = source.Version;
        layoutVersion = source.LayoutVersion;
        if (realloc)
        {
            Release();
            indexed = source.Vertices.Length <= ushort.MaxValue;
            int vertexCount = indexed ? source.Vertices.Length : source.Triangles.Length;
            native = new Raylib_cs.Mesh(vertexCount, source.Triangles.Length / 3);
            if (vertexCount == 0 || native.TriangleCount == 0)
            {
                return;
            }

            native.AllocVertices();
            native.AllocNormals();
            native.AllocTexCoords();
            native.AllocColors();
            if (indexed)
            {
                native.AllocIndices();
            }

            Fill(source);
            Raylib.UploadMesh(ref native, source.IsDynamic);
            Allocations++;
            return;
        }

        if (IsEmpty)
        {
            return;
        }

        Fill(source);
        int n = native.VertexCount;
        Raylib.UpdateMeshBuffer(native, 0, native.Vertices, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(native, 1, native.TexCoords, n * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(native, 2, native.Normals, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(native, 3, native.Colors, n * 4, 0);
        if (indexed)
        {
            Rlgl.UpdateVertexBufferElements(native.VboId[Raylib_cs.Mesh.VboIdIndexIndices], native.Indices, native.TriangleCount * 3 * sizeof(ushort), 0);
        }
    }

    private void Fill(EngineMesh source)
    {
        Span<Vector3> positions = native.VerticesAs<Vector3>();
        Span<Vector3> normals = native.NormalsAs<Vector3>();
        Span<Vector2> uv = native.TexCoordsAs<Vector2>();
        Span<byte> colors = native.ColorsAs<byte>();
        int[] triangles = source.Triangles;
        bool hasColors = source.Colors.Length == source.Vertices.Length;
        bool hasNormals = source.Normals.Length == source.Vertices.Length;
        bool hasUv = source.Uv.Length == source.Vertices.Length;
        if (indexed)
        {
            source.Vertices.CopyTo(positions);
            if (hasUv) source.Uv.CopyTo(uv); else uv.Clear();
            for (int i = 0; i < source.Vertices.Length; i++)
            {
                WriteColor(colors, i, hasColors ? source.Colors[i] : Color.White);
            }

            Span<ushort> indices = native.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++)
            {
                indices[i] = (ushort)triangles[i];
            }

            if (hasNormals)
            {
                source.Normals.CopyTo(normals);
            }
            else
            {
                EngineMesh.SmoothNormals(positions, triangles, normals);
            }

            return;
        }

        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[i];
            positions[i] = source.Vertices[v];
            uv[i] = hasUv ? source.Uv[v] : Vector2.Zero;
            WriteColor(colors, i, hasColors ? source.Colors[v] : Color.White);
        }

        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 face = FaceNormal(positions[t], positions[t + 1], positions[t + 2]);
            for (int k = 0; k < 3; k++)
            {
                normals[t + k] = hasNormals ? source.Normals[triangles[t + k]] : face;
            }
        }
    }

    // Meshes without colours upload white, so the shader can always multiply by the vertex colour.
    private static void WriteColor(Span<byte> colors, int vertex, Color c)
    {
        int o = vertex * 4;
        colors[o] = ToByte(c.R);
        colors[o + 1] = ToByte(c.G);
        colors[o + 2] = ToByte(c.B);
        colors[o + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private void Release()
    {
        if (native.VaoId != 0 || native.Vertices != null)
        {
            // UnloadMesh frees both the GPU buffers and the CPU arrays raylib allocated.
            Raylib.UnloadMesh(native);
        }

        native = default;
    }

    /// <summary>Frees the buffers; the object may then take another mesh by <see cref="Sync"/>.</summary>
    public void Dispose()
    {
        Release();
        version = -1;
        layoutVersion = -1;
        Allocations = 0;
    }
}
