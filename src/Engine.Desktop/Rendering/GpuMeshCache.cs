using EngineMesh = TrolleyDash.Engine.Rendering.Mesh;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes, one per mesh however many renderers share it. Freed copies are kept for the next
/// mesh, and a scene's first frame makes room for as many meshes again, so a mesh first drawn during play (loot, a
/// shard) allocates nothing.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<GpuMesh> spare = new();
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
            gpu = spare.TryPop(out GpuMesh? kept) ? kept : new GpuMesh();
            meshes.Add(mesh, gpu);
        }

        gpu.Sync(mesh);

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the meshes not drawn for a while (a scene that was left).</summary>
    public void Evict(long frame)
    {
        // Removing while enumerating is allowed, and needs no list of the stale.
        foreach ((EngineMesh mesh, GpuMesh gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
            {
                evictedAllocations += gpu.Allocations;
                gpu.Dispose();
                meshes.Remove(mesh);
                spare.Push(gpu);
            }
        }
    }

    /// <summary>Keeps room for as many meshes again as are on the GPU (a new scene's first frame calls it).</summary>
    public void MakeRoom()
    {
        while (spare.Count < meshes.Count)
        {
            spare.Push(new GpuMesh());
        }

        meshes.EnsureCapacity(meshes.Count + spare.Count);
        spare.EnsureCapacity(meshes.Count + spare.Count);
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
        spare.Clear();
    }
}
