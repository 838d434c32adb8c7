using System.Numerics;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Core;

/// <summary>
/// A recipe for an object tree kept outside the scene. Every copy is built afresh,
/// so it gets new components holding the template's values.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    /// <summary>A template named <paramref name="name"/> whose copies <paramref name="build"/> makes (detached).</summary>
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; copies are called the same.</summary>
    public string Name { get; }

    /// <summary>Builds a detached copy, not yet in any scene.</summary>
    public SceneObject Build()
    {
        SceneObject obj = build();
        if (obj.Scene is not null)
        {
            throw new InvalidOperationException($"Template '{Name}' must build a detached object, not one already in a scene.");
        }

        return obj;
    }

    /// <summary>Copies the template into <paramref name="scene"/> at a world placement, optionally under a parent.</summary>
    public SceneObject Instantiate(Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject obj = Build();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        Place(scene, obj, parent, keepWorld: true);
        return obj;
    }

    /// <summary>Copies the template under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject Instantiate(Scene scene, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject obj = Build();
        Place(scene, obj, parent, keepWorld: false);
        return obj;
    }

    private static void Place(Scene scene, SceneObject obj, Transform? parent, bool keepWorld)
    {
        if (parent is null)
        {
            scene.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorld);
        }
    }
}
