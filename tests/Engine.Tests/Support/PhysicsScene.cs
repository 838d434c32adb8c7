using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine.Tests.Support;

/// <summary>Small headless physics scenes: a runtime that rethrows hook errors, and builders for boxes and balls.</summary>
internal static class PhysicsScene
{
    public static Runtime Load(Action<Scene> build, int seed = 1)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Seed = seed });
        runtime.LoadSceneNow("physics", build);
        return runtime;
    }

    /// <summary>Runs <paramref name="count"/> frames of exactly one physics step each.</summary>
    public static void Steps(this Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Tick(GameTime.FixedStepSeconds);
        }
    }

    public static SceneObject Box(this Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Ball(this Scene scene, string name, Vector3 position, float radius, bool trigger = false)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return obj;
    }

    public static Rigidbody Body(this SceneObject obj, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>A 40 × 1 × 40 floor whose top is at y = 0.</summary>
    public static SceneObject Floor(this Scene scene) => scene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
}

/// <summary>Writes down every contact notification its object hears, in order.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    /// <summary>What each collision said; the world reuses one notification object, so the values are kept.</summary>
    public List<Hit> Collisions { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(new Hit(collision.SceneObject, collision.Rigidbody, collision.Point, collision.RelativeVelocity));
        Events.Add("hit " + collision.SceneObject.Name);
    }
}

/// <summary>The values of one collision notification.</summary>
internal readonly record struct Hit(SceneObject SceneObject, Rigidbody? Rigidbody, Vector3 Point, Vector3 RelativeVelocity);
