/*
 * Builds the loot, bonus and container objects that test scenes are filled with. Item, Effect and
 * Bonus each return a template holding a name and a function, and that function creates a new
 * object on every run without adding it to a scene. Container instead builds its object at once,
 * adds it to the given scene and returns the component for the test to act on.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>Templates and objects of the test scenes: loot, bonuses and containers.</summary>
public static class Templates
{
    public static Template Item(string name = "Item") => new(name, () =>
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Loot };
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        obj.AddComponent<Item>();
        return obj;
    });

    public static Template Effect(string name = "Effect") => new(name, () => new SceneObject(name));

    /// <summary>
    /// The type's name serves as both template name and object name, so two bonus types can be told
    /// apart by name.
    /// </summary>
    public static Template Bonus<T>(Template? effect = null) where T : Bonus, new() => new(typeof(T).Name, () =>
    {
        var obj = new SceneObject(typeof(T).Name) { Layer = TestLayers.Loot };
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        var bonus = obj.AddComponent<T>();
        bonus.model = new SceneObject("Model", obj.Transform);
        // An effect passed in is shared by every bonus built from this template; without one, each
        // build makes its own.
        bonus.visualEffect = effect ?? Effect();
        return obj;
    });

    /// <summary>A container standing at <paramref name="at"/>: a box collider on the container layer, health, a breaker and a renderer.</summary>
    public static ItemContainer Container(Engine.Scenes.Scene scene, Vector3 at, int maxHealth = 1, Template? broken = null, string name = "Container")
    {
        var obj = new SceneObject(name) { Tag = GameUtils.Tags.Attackable, Layer = TestLayers.Containers };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Crate", new Color(0.6f, 0.4f, 0.2f));
        obj.AddComponent<HealthManager>().maxHealth = maxHealth;
        obj.AddComponent<ModelBreaker>().brokenModel = broken;
        var container = obj.AddComponent<ItemContainer>();
        // Added last, so the scene receives the container with its health, material and broken
        // model already set.
        scene.Add(obj);
        return container;
    }
}
