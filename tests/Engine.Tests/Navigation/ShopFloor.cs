/*
 * Sets up the scene that the agent tests walk through and steps it until the agent arrives. The
 * constructor creates the objects first and builds the grid after them, since the grid is made
 * from the shelves present at that moment. A shelf added later therefore needs a call to Rebuild
 * before paths avoid it.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Tests.Support;

namespace TrolleyDash.Engine.Tests.Navigation;

/// <summary>A 20 × 20 floor slab with shelves on layer 8 and a guard with an agent; the grid is built after loading.</summary>
internal sealed class ShopFloor
{
    public const int ShelfLayer = 8;

    public ShopFloor(Vector3 guardAt, params (Vector3 At, float Yaw, float Length)[] shelves)
    {
        World = new TestWorld(scene =>
        {
            SceneObject floor = scene.CreateObject("Floor");
            // Half the slab's height below zero, so its top face is at y = 0, where the agent
            // walks.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            foreach ((Vector3 at, float yaw, float length) in shelves)
            {
                AddShelf(scene, at, yaw, length);
            }

            SceneObject guard = scene.CreateObject("Guard");
            guard.Transform.Position = guardAt;
            // The guard stays off the shelf layer, so its own collider does not block the grid
            // under it.
            guard.AddComponent<SphereCollider>().Center = new Vector3(0f, 1f, 0f);
            Agent = guard.AddComponent<NavAgent>();
        });
        Rebuild();
    }

    public TestWorld World { get; }

    public NavAgent Agent { get; private set; } = null!;

    public Runtime Runtime => World.Runtime;

    public Vector3 Position => Agent.Transform.Position;

    public static SceneObject AddShelf(Scene scene, Vector3 at, float yaw, float length)
    {
        SceneObject shelf = scene.CreateObject("Shelf");
        shelf.Layer = ShelfLayer;
        shelf.Transform.Position = at;
        shelf.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        BoxCollider box = shelf.AddComponent<BoxCollider>();
        // Raised by half its height of 2, so the shelf stands on the floor.
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(length, 2f, 1f);
        return shelf;
    }

    public void Rebuild() => Runtime.Navigation.Build(new NavigationSettings
    {
        FloorSize = new Vector2(20f, 20f),
        ObstacleLayers = LayerMask.Of(ShelfLayer),
    });

    /// <summary>Steps frames until the agent is within 0.5 of the end of its path or <paramref name="seconds"/> pass; the time taken.</summary>
    public double WalkUntilArrived(double seconds, Action? eachFrame = null)
    {
        double start = Runtime.Time.FrameEnd;
        while (Runtime.Time.FrameEnd - start < seconds)
        {
            World.Step();
            // Called before the arrival check, so the caller's assertions also see the last frame.
            eachFrame?.Invoke();
            // Being within 0.5 is not enough: the agent may still be braking, and callers check
            // the final position to two decimals.
            if (Agent.PathStatus != PathStatus.Invalid && Agent.RemainingDistance < 0.5f && Agent.Velocity == Vector3.Zero)
            {
                break;
            }
        }

        // Running out of time does not throw; the result is then at least the limit, and the
        // caller's own assertions must notice.
        return Runtime.Time.FrameEnd - start;
    }
}
