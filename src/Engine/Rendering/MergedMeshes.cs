using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrolleyDash.Engine.Rendering;

/// <summary>
/// Merged meshes shared by content: merging the same meshes, placed and tinted alike, under the same name gives back
/// the mesh made the first time. Static furniture built from one recipe many times (the blocks of a level, a shelf in
/// every aisle) is merged once, uploaded once and drawn as instances of one mesh. Safe from any thread.
/// </summary>
/// <remarks>A mesh handed out here is shared: never write to it.</remarks>
public static class MergedMeshes
{
    private static readonly Dictionary<MergeKey, Mesh> Made = new();
    private static readonly Lock Gate = new();

    /// <summary>The merge of <paramref name="parts"/> (see <see cref="Mesh.Combine(IReadOnlyList{ValueTuple{Mesh, Matrix4x4}}, IReadOnlyList{Color}?, string)"/>), made once per distinct content.</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, IReadOnlyList<Color>? tints, string name)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var key = new MergeKey([.. parts], tints is null ? null : [.. tints], name);
        lock (Gate)
        {
            if (Made.TryGetValue(key, out Mesh? known))
            {
                return known;
            }
        }

        Mesh merged = Mesh.Combine(parts, tints, name);
        lock (Gate)
        {
            // Two threads may have merged the same parts at once: the first one kept wins.
            return Made.TryAdd(key, merged) ? merged : Made[key];
        }
    }

    /// <summary>How many distinct merges are kept.</summary>
    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return Made.Count;
            }
        }
    }

    private sealed class MergeKey : IEquatable<MergeKey>
    {
        private readonly (Mesh Mesh, Matrix4x4 Transform)[] parts;
        private readonly Color[]? tints;
        private readonly string name;
        private readonly int hash;

        public MergeKey((Mesh, Matrix4x4)[] parts, Color[]? tints, string name)
        {
            this.parts = parts;
            this.tints = tints;
            this.name = name;
            var h = new HashCode();
            h.Add(name);
            foreach ((Mesh mesh, Matrix4x4 m) in parts)
            {
                h.Add(RuntimeHelpers.GetHashCode(mesh));
                h.Add(m.M41);
                h.Add(m.M42);
                h.Add(m.M43);
                h.Add(m.M11);
                h.Add(m.M22);
                h.Add(m.M33);
            }

            hash = h.ToHashCode();
        }

        public bool Equals(MergeKey? other)
        {
            if (other is null || other.hash != hash || other.name != name || other.parts.Length != parts.Length
                || (other.tints is null) != (tints is null))
            {
                return false;
            }

            for (int i = 0; i < parts.Length; i++)
            {
                if (!ReferenceEquals(parts[i].Mesh, other.parts[i].Mesh) || parts[i].Transform != other.parts[i].Transform)
                {
                    return false;
                }
            }

            return tints is null || tints.AsSpan().SequenceEqual(other.tints);
        }

        public override bool Equals(object? obj) => Equals(obj as MergeKey);

        public override int GetHashCode() => hash;
    }
}
