using System.Numerics;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Core;

/// <summary>
/// The placement of a scene object: local position, rotation and scale under an optional parent.
/// World values are derived and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>Raised after this transform's own placement is written (not when a parent moves).</summary>
    internal Action? Moved;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>How many children this transform has.</summary>
    public int ChildCount => children.Count;

    /// <summary>Child <paramref name="index"/>, in the order they were added.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The children in order; do not change it while iterating.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Increases whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Changed(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }


    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Changed();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            Changed();
        }
    }

    /// <summary>World rotation as angles in degrees (applied Z, X, Y); setting only.</summary>
    public Vector3 EulerAngles
    {
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The scale along each local axis as seen from the world (exact without shear).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The object's local +Z in the world. Setting it turns the object to face that way, keeping +Y up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    /// <summary>The object's local +Y in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's local +X in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>Sets position and rotation in the world at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A point from local space to the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A point from the world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv) ? Vector3.Transform(world, inv) : world - Position;

    /// <summary>A direction from local space to the world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A direction from the world to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Forward = target - Position;

    /// <summary>The first direct child called <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Puts this transform under <paramref name="parent"/> (null for a root). With <paramref name="keepWorldPlacement"/>
    /// the object stays where it is in the world; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent || SceneObject.IsDestroyed)
        {
            return;
        }

        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        if (parent is not null && SceneObject.Scene is not null && parent.SceneObject.Scene is null)
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' is in a scene and cannot go under the detached '{parent.SceneObject.Name}'.");
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPlacement)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        Changed();
        SceneObject.ParentChanged();
    }

    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private void Changed()
    {
        MarkDirty();
        Moved?.Invoke();
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: any refresh below refreshes upwards first.
        if (dirty && Version != 0)
        {
            return;
        }

        dirty = true;
        Version++;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScale)
                          * Matrix4x4.CreateFromQuaternion(localRotation)
                          * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
    }
}
