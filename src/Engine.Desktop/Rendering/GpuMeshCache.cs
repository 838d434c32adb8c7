using EngineMesh = TrolleyDash.Engine.Rendering.Mesh;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>The GPU copies of engine meshes, one per mesh however many renderers share it.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private int evictedAllocations;

    /// <summary>How many meshes are on the GPU.</summary>
    public int Count => meshes.Count;

    /// <summary>Buffer allocations of every mesh on the GPU so far (one each unless a mesh changed its size).</summary>
    public int Allocations
    {
        get
        {
            int n = evictedAllocations;
            foreach (GpuMesh gpu in meshes.Values)
            {
                n += gpu.Allocations;
            }

            return n;
        }
    }

    /// <summary>The up-to-date GPU copy of <paramref name="mesh"/>, uploading it on first use.</summary>
    public GpuMesh Get(EngineMesh mesh, long frame)
    {
        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes.Add(mesh, gpu);
        }
        else
        {
            gpu.Sync(mesh);
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the meshes not drawn for a while (a scene that was left).</summary>
    public void Evict(long frame)
    {
        foreach ((EngineMesh mesh, GpuMesh gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
            {
                stale.Add(mesh);
            }
        }

        foreach (EngineMesh mesh in stale)
        {
            evictedAllocations += meshes[mesh].Allocations;
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
    }
}
