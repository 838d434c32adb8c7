using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Content.Art;

/// <summary>
/// Collects many static pieces and merges them into one mesh per material, so that a shelf full of goods or a tiled
/// floor costs a handful of draws instead of hundreds. Only for parts that never move on their own.
/// </summary>
public sealed class MergedParts
{
    private readonly List<(Material Material, List<(Mesh Mesh, Matrix4x4 Transform)> Parts)> groups = new();

    /// <summary>Adds <paramref name="mesh"/> scaled, turned and placed in the merged object's space.</summary>
    public MergedParts Add(Material material, Mesh mesh, Vector3 position, Vector3 scale, Vector3 eulerDegrees = default)
    {
        ArgumentNullException.ThrowIfNull(material);
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        Group(material).Add((mesh, m));
        return this;
    }

    /// <summary>Adds a box of <paramref name="size"/> centred on <paramref name="position"/>.</summary>
    public MergedParts Box(Material material, Vector3 position, Vector3 size, Vector3 eulerDegrees = default) =>
        Add(material, Primitives.Cube, position, size, eulerDegrees);

    /// <summary>Builds one object per material under <paramref name="parent"/> and returns the parent.</summary>
    public SceneObject Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach ((Material material, List<(Mesh Mesh, Matrix4x4 Transform)> parts) in groups)
        {
            Mesh merged = MergedMeshes.Combine(parts, null, parent.Name + "." + material.Name);
            ModelKit.Part(material.Name, parent, merged, material, Vector3.Zero, Vector3.One);
        }

        return parent;
    }

    private List<(Mesh, Matrix4x4)> Group(Material material)
    {
        foreach ((Material m, List<(Mesh, Matrix4x4)> parts) in groups)
        {
            if (m == material)
            {
                return parts;
            }
        }

        var created = new List<(Mesh, Matrix4x4)>();
        groups.Add((material, created));
        return created;
    }
}
