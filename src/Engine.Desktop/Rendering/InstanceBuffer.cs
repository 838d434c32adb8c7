using System.Numerics;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The frame's model matrices, every pass's instances in one array uploaded once per frame into one vertex
/// buffer; each draw points the instance attribute at its slice. The buffer grows by doubling and is reused.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private Matrix4x4[] data = new Matrix4x4[256];
    private int gpuCapacity;
    private uint vbo;

    /// <summary>Matrices written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a new frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends a model matrix with the instance's colour packed into its projective row; returns its index.</summary>
    public int Add(in Matrix4x4 model, Vector3 tint)
    {
        if (Count == data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
        }

        Matrix4x4 m = model;
        m.M14 = tint.X;
        m.M24 = tint.Y;
        m.M34 = tint.Z;
        data[Count] = m;
        return Count++;
    }

    /// <summary>Sends this frame's matrices to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }

        if (Count > gpuCapacity)
        {
            if (vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(vbo);
            }

            gpuCapacity = data.Length;
            fixed (Matrix4x4* p = data)
            {
                vbo = Rlgl.LoadVertexBuffer(p, gpuCapacity * sizeof(Matrix4x4), true);
            }

            return;
        }

        fixed (Matrix4x4* p = data)
        {
            Rlgl.UpdateVertexBuffer(vbo, p, Count * sizeof(Matrix4x4), 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/> from instance <paramref name="first"/> with the program in use.</summary>
    public void Draw(GpuMesh mesh, int first, int count)
    {
        if (count <= 0 || mesh.IsEmpty)
        {
            return;
        }

        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.EnableVertexBuffer(vbo);
        for (uint i = 0; i < 4; i++)
        {
            uint loc = ShaderSources.InstanceLocation + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }

        if (mesh.Indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.ElementCount, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.ElementCount, count);
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            vbo = 0;
        }
    }
}
