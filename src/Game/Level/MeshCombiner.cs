using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Level;

/// <summary>
/// Merges, at start, the meshes of its object and of every active descendant into one mesh on its own object and
/// switches the merged parts off, so a static group costs one draw. Groups built alike share one merged mesh
/// (<see cref="MergedMeshes"/>).
/// </summary>
/// <remarks>
/// Each part's material colour goes into the merged mesh's vertex colours and the root is drawn with the white
/// <see cref="MergedMaterial"/>, so parts of many colours still make one draw. Only the root's position is taken out
/// while the matrices are read: its rotation and scale are in every part's matrix and are applied once more when the
/// root is drawn. Put it on unrotated, unscaled roots.
/// </remarks>
public sealed class MeshCombiner : Component
{
    private readonly List<MeshFilter> holders = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> entries = new();
    private readonly List<Color> tints = new();

    /// <summary>The lit white material merged groups are drawn with; their colours are in the vertices.</summary>
    public static Material MergedMaterial { get; } = new("Merged", Color.White);

    /// <summary>Merges the meshes under <paramref name="obj"/> into <paramref name="obj"/>'s own mesh holder.</summary>
    public void CombineChildrenMeshes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        MeshFilter target = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        MeshRenderer renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();

        Vector3 position = obj.Transform.Position;
        obj.Transform.Position = Vector3.Zero;
        holders.Clear();
        entries.Clear();
        tints.Clear();
        // The object's own holder first, then its descendants depth first; inactive branches are left as they are.
        obj.GetComponentsInChildren(holders);
        foreach (MeshFilter holder in holders)
        {
            if (holder.Mesh is { } mesh)
            {
                entries.Add((mesh, holder.Transform.LocalToWorld));
                tints.Add(holder.GetComponent<MeshRenderer>()?.DrawnMaterial.Color ?? Color.White);
            }

            if (holder.SceneObject != obj)
            {
                holder.SceneObject.SetActive(false);
            }
        }

        target.Mesh = MergedMeshes.Combine(entries, tints, obj.Name + " (merged)");
        renderer.SharedMaterial = MergedMaterial;
        obj.Transform.Position = position;
        holders.Clear();
        entries.Clear();
        tints.Clear();
    }

    /// <summary>
    /// Makes ahead the merged meshes of every merge group in a copy that will never enter a scene (the copy is used
    /// up): a copy of the same recipe placed in a scene later finds them made.
    /// </summary>
    public static void MergeAhead(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.Scene is not null)
        {
            throw new ArgumentException("Only a copy outside any scene is merged ahead.", nameof(copy));
        }

        var combiners = new List<MeshCombiner>();
        copy.GetComponentsInChildren(combiners);
        foreach (MeshCombiner combiner in combiners)
        {
            combiner.CombineChildrenMeshes(combiner.SceneObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        // The root must hold and draw the merged mesh.
        if (GetComponent<MeshFilter>() is null)
        {
            SceneObject.AddComponent<MeshFilter>();
        }

        if (GetComponent<MeshRenderer>() is null)
        {
            SceneObject.AddComponent<MeshRenderer>();
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => CombineChildrenMeshes(SceneObject);
}
