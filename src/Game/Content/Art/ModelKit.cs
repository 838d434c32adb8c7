using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Content.Art;

/// <summary>
/// Builds the parts of low-poly models: empty pivots, and meshes of the shared primitives scaled into shape.
/// Pivots carry the animation; the meshes under them carry size and offset, so a pivot's own scale stays 1.
/// </summary>
public static class ModelKit
{
    /// <summary>An empty object under <paramref name="parent"/> (or detached), placed locally.</summary>
    public static SceneObject Pivot(string name, SceneObject? parent, Vector3 position, Vector3 eulerDegrees = default)
    {
        SceneObject obj = parent is null ? new SceneObject(name) : new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        if (eulerDegrees != Vector3.Zero)
        {
            obj.Transform.LocalRotation = Rotations.Euler(eulerDegrees);
        }

        return obj;
    }

    /// <summary>A part drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static SceneObject Part(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3 eulerDegrees = default, bool castShadows = true)
    {
        SceneObject obj = Pivot(name, parent, position, eulerDegrees);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return obj;
    }

    /// <summary>A box of <paramref name="size"/>, centred on <paramref name="position"/>.</summary>
    public static SceneObject Box(string name, SceneObject parent, Material material, Vector3 position, Vector3 size, Vector3 eulerDegrees = default) =>
        Part(name, parent, Primitives.Cube, material, position, size, eulerDegrees);

    /// <summary>An upright cylinder (along local Y) of <paramref name="diameter"/> and <paramref name="height"/>.</summary>
    public static SceneObject Cylinder(string name, SceneObject parent, Material material, Vector3 position, float diameter, float height,
        Vector3 eulerDegrees = default) =>
        Part(name, parent, Primitives.UnitCylinder, material, position, new Vector3(diameter, height, diameter), eulerDegrees);

    /// <summary>A sphere stretched to <paramref name="size"/>.</summary>
    public static SceneObject Sphere(string name, SceneObject parent, Material material, Vector3 position, Vector3 size, Vector3 eulerDegrees = default) =>
        Part(name, parent, Primitives.UnitSphere, material, position, size, eulerDegrees);

    /// <summary>A sphere of <paramref name="diameter"/>.</summary>
    public static SceneObject Ball(string name, SceneObject parent, Material material, Vector3 position, float diameter) =>
        Sphere(name, parent, material, position, new Vector3(diameter));

    /// <summary>An upright cone (base below) of <paramref name="diameter"/> and <paramref name="height"/>.</summary>
    public static SceneObject Cone(string name, SceneObject parent, Material material, Vector3 position, float diameter, float height,
        Vector3 eulerDegrees = default) =>
        Part(name, parent, Primitives.UnitCone, material, position, new Vector3(diameter, height, diameter), eulerDegrees);

    /// <summary>
    /// A flat sprite lying on the floor (the sprite's X–Y plane turned onto X–Z), <paramref name="size"/> across,
    /// just above the floor to stay clear of it.
    /// </summary>
    public static SpriteRenderer FloorSprite(string name, SceneObject parent, SpriteShape shape, Color color, Vector3 position, float size,
        int sortingOrder = 0)
    {
        SceneObject obj = Pivot(name, parent, position, new Vector3(90f, 0f, 0f));
        obj.Transform.LocalScale = new Vector3(size, size, 1f);
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Color = color;
        sprite.SortingOrder = sortingOrder;
        return sprite;
    }
}
