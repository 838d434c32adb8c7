/*
 * Checks how rigidbodies respond to velocity changes, impulses, explosions, direct moves,
 * parenting and interpolation. Tests build a scene, act on bodies from outside as game code would,
 * then step the runtime and compare body and transform poses. The expected numbers rest on a step
 * of 0.02 s, so 50 steps make one second. Several tests also tell apart what changes at once and
 * what waits for the next step.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Tests.Support;
using Xunit;

namespace TrolleyDash.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(40f)]
    public void VelocityChangeIgnoresMassWhileImpulseDividesByIt(float mass)
    {
        Rigidbody a = null!, b = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            a = scene.Box("A", Vector3.Zero, Vector3.One).Body(mass, gravity: false);
            // Kept 10 m from the first box so that the two never touch and affect each other's
            // velocity.
            b = scene.Box("B", new Vector3(0f, 0f, 10f), Vector3.One).Body(mass, gravity: false);
        });
        a.AddVelocityChange(new Vector3(3f, 0f, 0f));
        b.AddImpulse(new Vector3(2f, 0f, 0f));
        runtime.Steps(1);

        Assert.Equal(3f, a.Velocity.X, 2);
        // The same impulse of 2 gives 4 m/s at mass 0.5 but only 0.05 m/s at mass 40.
        Assert.Equal(2f / mass, b.Velocity.X, 2);
        // One step of 0.02 s at 3 m/s moves the body 0.06 m, so the change already counts in the
        // first step.
        Assert.Equal(0.06f, a.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicChildOfAMovingBody_RidesAlongWithoutLagging(bool riderFirst)
    {
        Rigidbody carrier = null!, rider = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            // The order the bodies join the world decides which is written back first after a step.
            if (riderFirst)
            {
                rider = scene.Ball("Rider", new Vector3(0f, 0f, -2f), 0.4f).Body(kinematic: true);
            }

            carrier = scene.Box("Carrier", Vector3.Zero, Vector3.One).Body(100f, gravity: false);
            if (!riderFirst)
            {
                rider = scene.Ball("Rider", new Vector3(0f, 0f, -2f), 0.4f).Body(kinematic: true);
            }
        });
        // The carrier still stands unrotated at the origin, so the rider's offset of (0, 0, -2) is
        // the same in local and world space.
        rider.Transform.SetParent(carrier.Transform);
        carrier.Velocity = new Vector3(5f, 0f, 0f);

        runtime.Steps(50);

        Assert.Equal(5f, carrier.Position.X, 2);
        // The transform must follow the parent exactly in both creation orders; writing an old
        // rider pose back over it would show up here as lag.
        Assert.InRange(Vector3.Distance(rider.Transform.Position, carrier.Position + new Vector3(0f, 0f, -2f)), 0f, 1e-3f);
        // The rider's own body may trail its transform by one step of carrier travel, 5 * 0.02 =
        // 0.1 m, plus a little rounding.
        Assert.InRange(Vector3.Distance(rider.Position, rider.Transform.Position), 0f, 0.11f);
    }

    [Fact]
    public void ExplosionPushesPiecesAwayAndUpWithFalloff()
    {
        var pieces = new List<Rigidbody>();
        Rigidbody far = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Floor();
            for (int i = 0; i < 6; i++)
            {
                float angle = i * MathF.PI / 3f;
                // Even pieces stand 1 m from the centre and odd ones 2 m, so pieces 0 and 1 can be
                // compared for falloff.
                float distance = i % 2 == 0 ? 1f : 2f;
                var at = new Vector3(MathF.Cos(angle) * distance, 0.25f, MathF.Sin(angle) * distance);
                pieces.Add(scene.Box("Piece" + i, at, new Vector3(0.5f)).Body());
            }

            far = scene.Box("Far", new Vector3(8f, 0.25f, 0f), new Vector3(0.5f)).Body();
        });
        // Lets the pieces come to rest on the floor first, so that the velocities read afterwards
        // come from the explosion.
        runtime.Steps(100);

        var center = new Vector3(0f, 0.25f, 0f);
        Vector3 farBefore = far.Velocity;
        foreach (Rigidbody p in pieces.Append(far))
        {
            p.AddExplosionForce(6f, center, 4f, 1f);
        }

        // Read before any further step: the explosion must change the velocities immediately.
        Vector3[] kicks = pieces.Select(p => p.Velocity).ToArray();
        for (int i = 0; i < pieces.Count; i++)
        {
            // The centre is level with the resting pieces, so this direction is almost horizontal
            // and the upward push has to be checked separately.
            Vector3 outward = Vector3.Normalize(pieces[i].Position - center);
            Assert.True(Vector3.Dot(kicks[i], outward) > 0.5f, $"piece {i} flies outward: {kicks[i]}");
            Assert.True(kicks[i].Y > 0.5f, $"piece {i} flies up: {kicks[i]}");
        }

        Assert.True(kicks[0].Length() > kicks[1].Length() * 1.3f, "nearer pieces get more");
        // At 8 m the far box is beyond the explosion's reach of 4, so its velocity must stay
        // exactly as it was.
        Assert.Equal(farBefore, far.Velocity);

        runtime.Steps(20);
        // Pieces that began 1 m out must have travelled to pass this, while those at 2 m only have
        // to stay out.
        Assert.All(pieces, p => Assert.True(Vector3.Distance(p.Position, center) > 1.2f));
    }

    [Fact]
    public void GameCodeMovesAndVelocitiesTakeEffectAtTheNextStep()
    {
        Rigidbody body = null!;
        SceneObject wall = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            body = scene.Box("Body", Vector3.Zero, Vector3.One).Body(gravity: false);
            wall = scene.Box("Wall", new Vector3(0f, 0f, 20f), Vector3.One);
        });
        runtime.Steps(1);

        body.Transform.Position = new Vector3(5f, 0f, 0f);
        body.Velocity = new Vector3(0f, 1f, 0f);
        runtime.Steps(1);
        // The step must start from the moved transform instead of overwriting it with the old body
        // pose, and the new velocity already adds 0.02 on Y.
        Assert.Equal(5f, body.Position.X, 4);
        Assert.Equal(0.02f, body.Transform.Position.Y, 4);

        body.Position = new Vector3(-3f, 0f, 0f);
        // Setting the body's position reaches the transform at once, without a step.
        Assert.Equal(-3f, body.Transform.Position.X);
        runtime.Steps(1);
        Assert.Equal(-3f, body.Position.X, 4);

        wall.Transform.Position = new Vector3(0f, 0f, 30f);
        runtime.Steps(1);
        // The wall has no body, yet its collider must follow the transform. Its near face is now
        // at 29.5, 4.5 from the ray's start; left at z = 20 it would lie behind the ray.
        Assert.True(runtime.Physics.Raycast(new Vector3(0f, 0f, 25f), Vector3.UnitZ, 10f, LayerMask.All, out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void InterpolatedPoseBlendsTheLastTwoSteps()
    {
        Rigidbody body = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            body = scene.Box("Body", Vector3.Zero, Vector3.One).Body(gravity: false);
            body.Velocity = new Vector3(1f, 0f, 0f);
            body.Interpolate = true;
        });
        runtime.Tick(0.03f);

        // One step taken (x = 0.02), half a step left over: drawn halfway between 0 and 0.02.
        Assert.Equal(0.02f, body.Position.X, 4);
        Assert.Equal(0.01f, body.InterpolatedPosition.X, 4);
        // With interpolation off, the same property returns the pose of the latest step.
        body.Interpolate = false;
        Assert.Equal(0.02f, body.InterpolatedPosition.X, 4);
    }

    [Fact]
    public void CollidersOfAChildJoinTheBodyAndMoveWithIt()
    {
        Rigidbody cart = null!;
        SceneObject basket = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Floor();
            SceneObject c = scene.Box("Cart", new Vector3(0f, 0.5f, 0f), Vector3.One);
            cart = c.Body(mass: 2f);
            basket = scene.CreateObject("Basket", c.Transform);
            basket.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The basket gets a collider but no rigidbody, so the collider belongs to the nearest
            // body above it, the cart.
            basket.AddComponent<BoxCollider>();
        });
        runtime.Steps(50);

        Assert.Same(cart, basket.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, cart.Position.Y, 1);
        cart.Velocity = new Vector3(2f, 0f, 0f);
        runtime.Steps(10);
        // Unhindered, 10 steps at 2 m/s cover 0.4 m; the lower limit leaves room for friction with
        // the floor.
        Assert.True(basket.Transform.Position.X > 0.2f);
        Assert.True(runtime.Physics.Raycast(new Vector3(basket.Transform.Position.X, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.All, out RaycastHit hit));
        // The hit names the object that holds the collider, while its rigidbody is the one that
        // moves it.
        Assert.Same(basket, hit.SceneObject);
        Assert.Same(cart, hit.Rigidbody);
    }
}
