using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>
/// A guard as the levels post it, one prop from the shop near it and the runner put down at one spot: the runner is
/// spotted exactly when it stands in the cone drawn on the floor.
/// </summary>
public sealed class GuardConeAgreementTests : GameTest
{
    private const float HalfFov = 40f;
    private const float Reach = 4.5f;

    public enum Prop { None, Crate, Cart, Shelf, Bin, Table }

    // The guard stands at the origin looking along +Z.
    public static TheoryData<string, Prop, Vector3, Vector3, bool> Cases => new()
    {
        { "open floor", Prop.None, default, new(0f, 0f, 3f), true },
        { "beside a crate", Prop.Crate, new(1.1f, 0f, 3f), new(0f, 0f, 3f), true },
        { "behind a crate: neither stops at loot", Prop.Crate, new(0f, 0f, 2.2f), new(0f, 0f, 3.6f), true },
        { "beside the cart", Prop.Cart, new(1.3f, 0f, 3f), new(0f, 0f, 3f), true },
        { "behind the cart: neither stops at it", Prop.Cart, new(0f, 0f, 2.2f), new(0f, 0f, 3.8f), true },
        { "beside a shelf's end", Prop.Shelf, new(2.4f, 0f, 3f), new(0.3f, 0f, 3f), true },
        { "behind a shelf: both stop at it", Prop.Shelf, new(0f, 0f, 2.2f), new(0f, 0f, 3.4f), false },
        { "behind a produce bin the guard looks over", Prop.Bin, new(0f, 0f, 2f), new(0f, 0f, 3.5f), true },
        { "behind a display table the guard looks over", Prop.Table, new(0f, 0f, 1.6f), new(0f, 0f, 3.5f), true },
        { "just inside the edge", Prop.None, default, Polar(3f, HalfFov - 3f), true },
        { "just outside the edge", Prop.None, default, Polar(3f, HalfFov + 3f), false },
        { "just inside the reach", Prop.None, default, Polar(Reach - 0.2f, 0f), true },
        { "just beyond the reach", Prop.None, default, Polar(Reach + 0.2f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runner_IsSpottedExactlyWhereTheConeIsDrawn(string place, Prop prop, Vector3 propAt, Vector3 runnerAt, bool seen)
    {
        Runtime.LoadSceneNow("cone and sight", scene => Build(scene, prop, propAt));
        Step(5);
        Enemy guard = GameUtils.enemies.Single();
        bool inDrawnCone = InDrawnCone(guard, runnerAt);
        bool spotted = SpotsRunnerPutAt(guard, runnerAt, 0.3);

        Assert.True(inDrawnCone == seen, $"{place}: the drawn cone {(inDrawnCone ? "covers" : "leaves out")} the runner");
        Assert.True(spotted == seen, $"{place}: the guard {(spotted ? "spotted" : "did not spot")} the runner");
    }

    private static Vector3 Polar(float distance, float degrees) =>
        new(MathF.Sin(degrees * Engine.Maths.Rotations.DegToRad) * distance, 0f, MathF.Cos(degrees * Engine.Maths.Rotations.DegToRad) * distance);

    private static void Build(Scene scene, Prop prop, Vector3 at, float guardYaw = 0f)
    {
        GameLayers.Configure(scene.Runtime.Physics);
        SceneKit.AddRegistry(scene);
        SceneObject floor = scene.CreateObject("Floor");
        BoxCollider ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(30f, 1f, 30f);
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Friction = 0f;
        switch (prop)
        {
            case Prop.Crate:
                ContainerTemplates.Whole(ContainerKind.Crate).Instantiate(scene, at, Quaternion.Identity);
                break;
            case Prop.Cart:
                SceneKit.Place(scene, CartTemplate.Build(), at + new Vector3(0f, CartTemplate.PivotHeight, 0f), 180f);
                break;
            case Prop.Shelf:
                SceneKit.PlaceSolid(scene, ShopModels.Shelf(3f), at, 0f, ShopModels.ShelfSize(3f));
                break;
            case Prop.Bin:
                SceneKit.PlaceSolid(scene, StoreProps.ProduceBin(0), at, 0f, StoreProps.BinSize);
                break;
            case Prop.Table:
                SceneKit.PlaceSolid(scene, StoreProps.DisplayTable(), at, 0f, StoreProps.TableSize);
                break;
        }

        SceneObject guard = SceneKit.Place(scene, GuardTemplate.Build(HalfFov, Reach), Vector3.Zero, guardYaw);
        // Behind the guard, out of its sight and its reach, until the case puts it down.
        PlayerTemplate.Template.Instantiate(scene, guard.Transform.Forward * -4f, Quaternion.Identity);
    }

    [Fact]
    public void RunnerJustOutsideTheRim_IsDrawnOverTheCone_FromThePlayView_AndIsRightlyNotSpotted()
    {
        // The play view looks down steeply from behind: a runner standing a body's width outside a rim that faces the
        // camera (here the far rim of a guard looking back at it) has its upper body drawn over the yellow, though its
        // feet are on the bare floor.
        Vector3 runnerAt = new(0f, 0f, -(Reach + 0.4f));
        Engine.Cameras.Camera camera = null!;
        Runtime.LoadSceneNow("cone from the play view", scene =>
        {
            Build(scene, Prop.None, default, guardYaw: 180f);
            camera = SceneKit.AddCamera(scene, runnerAt + SceneKit.ViewOffset, runnerAt + new Vector3(0f, 0f, 2f));
        });
        Step(5);
        Enemy guard = GameUtils.enemies.Single();
        bool feetInCone = InDrawnCone(guard, runnerAt);
        bool chestOverCone = InFan(Fan(guard, v => Flat(camera.WorldToViewportPoint(v))), Flat(camera.WorldToViewportPoint(runnerAt + new Vector3(0f, 1.15f, 0f))));
        bool spotted = SpotsRunnerPutAt(guard, runnerAt, 2.5);

        Assert.False(feetInCone);
        Assert.True(chestOverCone);
        Assert.False(spotted);
    }

    // Puts the runner down at the spot, plays on for the given seconds and says whether the guard spotted it.
    private bool SpotsRunnerPutAt(Enemy guard, Vector3 at, double seconds)
    {
        bool spotted = false;
        guard.OnSpottedPlayer += _ => spotted = true;
        SceneObject runner = GameUtils.player!.SceneObject;
        runner.GetComponent<Rigidbody>()!.Position = at;
        runner.Transform.Position = at;
        Run(seconds);
        return spotted;
    }

    private static bool InDrawnCone(Enemy guard, Vector3 p) => InFan(Fan(guard, v => new Vector2(v.X, v.Z)), new Vector2(p.X, p.Z));

    // The fan as drawn, each world point seen through the view.
    private static Vector2[] Fan(Enemy guard, Func<Vector3, Vector2> view)
    {
        LineOfSight cone = guard.lineOfSightHolder!.GetComponent<LineOfSight>()!;
        return cone.mesh!.Vertices.Select(v => view(cone.Transform.TransformPoint(v))).ToArray();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Whether p lies in one of the fan's triangles (0, k, k + 1).
    private static bool InFan(Vector2[] fan, Vector2 p)
    {
        for (int k = 1; k < fan.Length - 1; k++)
        {
            float d1 = Cross(fan[0], fan[k], p), d2 = Cross(fan[k], fan[k + 1], p), d3 = Cross(fan[k + 1], fan[0], p);
            if ((d1 <= 0f && d2 <= 0f && d3 <= 0f) || (d1 >= 0f && d2 >= 0f && d3 >= 0f))
            {
                return true;
            }
        }

        return false;

        static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    }
}
