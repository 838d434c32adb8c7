using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Scenes;

/// <summary>A tree of scene objects built by a scene builder and run by the engine.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, int index, string name)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
    }

    /// <summary>The engine running the scene.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene's index in the scene list (−1 for scenes outside it).</summary>
    public int Index { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>True once the scene's objects have been created; objects added later are created as they come.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>The top-level objects, in the order they were added.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Colours of the scene's sky and ambient light.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Adds a detached object tree at the top level; in a running scene it is created at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Scene is not null || root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is already placed; only a detached top-level object can be added.");
        }

        if (root.IsDestroyed)
        {
            throw new InvalidOperationException($"'{root.Name}' was destroyed.");
        }

        Adopt(root);
        return root;
    }

    /// <summary>Creates an empty object in this scene, at the top level or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is null)
        {
            Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return obj;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, depth first; null if none.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (SceneObject root in roots)
        {
            T? found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on active objects.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first active object tagged <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindWithTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object called <paramref name="name"/>, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindByName(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void Adopt(SceneObject obj)
    {
        obj.SetSceneRecursive(this);
        if (obj.Transform.Parent is null)
        {
            AddRootEntry(obj);
        }

        if (IsRunning)
        {
            Runtime.CreateTree(obj);
        }
    }

    internal void AddRootEntry(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRootEntry(SceneObject obj) => roots.Remove(obj);

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.CompareTag(tag))
        {
            return obj;
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            SceneObject? found = FindWithTag(child.SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            SceneObject? found = FindByName(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
