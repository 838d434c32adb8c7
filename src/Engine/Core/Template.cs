using System.Collections.Concurrent;
using System.Numerics;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Core;

/// <summary>
/// A recipe for an object tree kept outside the scene. Every copy is built afresh,
/// so it gets new components holding the template's values.
/// </summary>
/// <remarks>
/// Copies of a recipe that draws no random numbers and reads no scene, so that a copy is the same whenever it is
/// built, may be built ahead (<see cref="BuildAhead"/>) while a scene is being prepared: the next copies are taken
/// from those.
/// </remarks>
public sealed class Template
{
    private readonly Func<SceneObject> build;
    private readonly ConcurrentQueue<SceneObject> ahead = new();

    /// <summary>A template named <paramref name="name"/> whose copies <paramref name="build"/> makes (detached).</summary>
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; copies are called the same.</summary>
    public string Name { get; }

    /// <summary>How many copies built ahead wait to be taken.</summary>
    public int CopiesAhead => ahead.Count;

    /// <summary>A detached copy, not yet in any scene: one built ahead if any waits, else built now.</summary>
    public SceneObject Build() => ahead.TryDequeue(out SceneObject? copy) ? copy : BuildNew();

    /// <summary>
    /// Builds one copy to be taken by a later <see cref="Build"/>, unless <paramref name="count"/> already wait;
    /// false when they do. One copy a call, so a preparation can spread its copies over frames.
    /// </summary>
    public bool BuildAhead(int count)
    {
        if (ahead.Count >= count)
        {
            return false;
        }

        ahead.Enqueue(BuildNew());
        return true;
    }

    /// <summary>Lets go of the copies built ahead and not taken.</summary>
    public void DropCopiesAhead() => ahead.Clear();

    private SceneObject BuildNew()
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
