using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a placement and components.
/// Built detached (for a template or a scene builder) and live once it is in a running scene.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    /// <summary>A new detached object; add it to a scene, or parent it to an object in one.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>A new detached object placed under <paramref name="parent"/>, in the parent's scene if it has one.</summary>
    public SceneObject(string name, Transform parent) : this(name) => Transform.SetParent(parent, keepWorldPlacement: false);

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            Layers.Check(value);
            if (value == layer)
            {
                return;
            }

            int old = layer;
            layer = value;
            // Ray filters read the layer live: a cached ray through this collider is no longer good.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Physics.Collider { World: { } world })
                {
                    world.ShapesChanged(old);
                    world.ShapesChanged(value);
                }
            }
        }
    }

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object is in; null while detached.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The engine the object runs in; null while detached.</summary>
    public Runtime? Runtime => Scene?.Runtime;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Whether the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// How many of the components are ones a renderer reads (mesh holders and renderers, sprites, lights, rigid
    /// bodies): the walk over every object each frame skips the components of the many objects with none.
    /// </summary>
    internal int DrawnComponents { get; private set; }

    /// <summary>Whether the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a new component of type <typeparamref name="T"/>; in a running scene it is created at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not belong to another object.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        }

        (component.Hooks, _, component.Phase) = HookTable.For(component.GetType());
        component.SceneObject = this;
        components.Add(component);
        if (IsDrawn(component))
        {
            DrawnComponents++;
        }

        if (!IsDestroyed)
        {
            Runtime?.ComponentAdded(component);
        }

        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        if (IsDestroyed)
        {
            return null;
        }

        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether a component of type <typeparamref name="T"/> is on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object. Deactivating hides it, stops its hooks and ends its routines.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps this object (moved to the top of its hierarchy) when another scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        if (IsDestroyed)
        {
            return;
        }

        Transform.SetParent(null);
        Runtime?.KeepAcrossScenes(this);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime?.QueueDestroy(this, 0f);

    /// <summary>Destroys the object and its children once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(float delaySeconds) => Runtime?.QueueDestroy(this, delaySeconds);

    /// <summary>Destroys the object and its children now. Prefer <see cref="Destroy()"/> inside hooks.</summary>
    public void DestroyNow()
    {
        if (Runtime is { } runtime)
        {
            runtime.DestroyObjectNow(this);
        }
        else
        {
            DestroyDetached();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void ParentChanged()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            Scene?.AddRootEntry(this);
        }
        else
        {
            Scene? target = parent.SceneObject.Scene;
            Scene?.RemoveRootEntry(this);
            if (target is not null && target != Scene)
            {
                target.Adopt(this);
            }
        }

        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        // Flags first for the whole subtree, then the notifications, so that a creation step
        // already sees its children active.
        List<SceneObject> changed = ChangedPool.Count > 0 ? ChangedPool.Pop() : new List<SceneObject>();
        CollectActivityChanges(changed);
        Runtime? runtime = Runtime;
        if (runtime is not null && Scene!.IsRunning)
        {
            foreach (SceneObject obj in changed)
            {
                if (obj.ActiveInHierarchy)
                {
                    runtime.ObjectActivated(obj);
                }
                else
                {
                    runtime.ObjectDeactivated(obj);
                }
            }
        }

        changed.Clear();
        ChangedPool.Push(changed);
    }

    [ThreadStatic]
    private static Stack<List<SceneObject>>? changedPool;

    private static Stack<List<SceneObject>> ChangedPool => changedPool ??= new Stack<List<SceneObject>>();

    private void CollectActivityChanges(List<SceneObject> changed)
    {
        bool now = activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        changed.Add(this);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            child.SceneObject.CollectActivityChanges(changed);
        }
    }

    internal void RemoveComponentEntry(Component component)
    {
        if (components.Remove(component) && IsDrawn(component))
        {
            DrawnComponents--;
        }
    }

    private static bool IsDrawn(Component component) =>
        component is Rendering.MeshFilter or Rendering.MeshRenderer or Rendering.SpriteRenderer or Rendering.Light or Physics.Rigidbody;

    private void DestroyDetached()
    {
        IsDestroyed = true;
        foreach (Component c in components)
        {
            c.IsDestroyed = true;
        }

        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.DestroyDetached();
        }

        Transform.DetachFromParentSilently();
    }
}
