/*
 * Exercises collision response end to end: bouncing, layer filtering, frozen rotation and
 * continuous detection. A test builds its own scene through PhysicsScene.Load, steps the runtime a
 * fixed number of times, then checks where the bodies ended up. The bounce test also reads what
 * ContactRecorder components noted on both sides of the contact. Bodies and recorders are created
 * inside the load callback and captured in locals, so they are usable only after Load returns.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Tests.Support;
using Xunit;

namespace TrolleyDash.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void BallDroppedOnTheFloorBouncesByItsBounciness(float bounciness)
    {
        Rigidbody ball = null!;
        ContactRecorder ballLog = null!, floorLog = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            floorLog = scene.Floor().AddComponent<ContactRecorder>();
            SceneObject b = scene.Ball("Ball", new Vector3(0f, 3f, 0f), 0.5f);
            b.GetComponent<SphereCollider>()!.Bounciness = bounciness;
            ball = b.Body();
            ballLog = b.AddComponent<ContactRecorder>();
        });

        // Stays 0 until the first contact is logged, so the drop height of 3 cannot count as a
        // bounce.
        float peakAfterBounce = 0f;
        bool bounced = false;
        for (int i = 0; i < 150; i++)
        {
            runtime.Steps(1);
            // Latches at the first contact, and the peak is then tracked through the remaining
            // steps.
            bounced |= ballLog.Collisions.Count > 0;
            if (bounced)
            {
                peakAfterBounce = MathF.Max(peakAfterBounce, ball.Position.Y);
            }
        }

        Hit hit = ballLog.Collisions[0];
        Assert.Equal("Floor", hit.SceneObject.Name);
        // The floor has no rigidbody, so the ball's hit carries none, while the floor's hit names
        // the ball's body.
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // Falling 2.5 m gives about 7 m/s; the floor sees the ball come down at that speed.
        Assert.InRange(hit.RelativeVelocity.Y, 6f, 7.5f);
        Assert.Equal(ball, floorLog.Collisions[0].Rigidbody);
        // Relative velocity is the other side's minus one's own: about 0 - (-7) = 7 for the ball
        // and -7 for the floor.
        Assert.InRange(floorLog.Collisions[0].RelativeVelocity.Y, -7.5f, -6f);
        if (bounciness == 0f)
        {
            Assert.InRange(peakAfterBounce, 0.4f, 0.6f);
            // Resting on the floor is one lasting contact and must not log a new collision each
            // step.
            Assert.Single(ballLog.Collisions);
        }
        else
        {
            Assert.InRange(peakAfterBounce, 2.5f, 3.2f);
        }
    }

    [Fact]
    public void LayersThatDoNotCollidePassThroughEachOther()
    {
        Rigidbody ghost = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Floor().Layer = 3;
            SceneObject g = scene.Box("Ghost", new Vector3(0f, 2f, 0f), Vector3.One);
            g.Layer = 5;
            ghost = g.Body();
        });
        runtime.Physics.SetLayerCollision(3, 5, false);
        // Asks with the layers swapped, since the setting must hold for the pair in either order.
        Assert.False(runtime.Physics.LayersCollide(5, 3));
        runtime.Steps(60);

        // Free fall for 1.2 s covers about 7 m, from 2 to roughly -5; a box held by the floor
        // would stay near 0.5.
        Assert.True(ghost.Position.Y < -2f, $"y = {ghost.Position.Y}");
    }

    [Fact]
    public void FrozenRotationKeepsATallBodyUprightWhenPushedHigh()
    {
        Rigidbody player = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Floor();
            SceneObject p = scene.Box("Player", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
            player = p.Body(mass: 70f);
            player.FreezeRotation = true;
            // Strikes at height 1.8, well above the player's centre at 1, so the blow would tip a
            // body that is free to turn.
            SceneObject ram = scene.Ball("Ram", new Vector3(-3f, 1.8f, 0f), 0.3f);
            Rigidbody r = ram.Body(mass: 50f, gravity: false);
            r.Velocity = new Vector3(10f, 0f, 0f);
        });
        runtime.Steps(100);

        Assert.True(player.Position.X > 0.1f, "pushed");
        Assert.True(Vector3.Transform(Vector3.UnitY, player.Rotation).Y > 0.999f);
        Assert.True(Vector3.Transform(Vector3.UnitY, player.Transform.Rotation).Y > 0.999f);
    }

    [Fact]
    public void ContinuousDetectionStopsAFastBallAtAThinWall()
    {
        Rigidbody Shoot(CollisionDetection mode)
        {
            Rigidbody bullet = null!;
            Runtime runtime = PhysicsScene.Load(scene =>
            {
                scene.Box("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
                bullet = scene.Ball("Bullet", Vector3.Zero, 0.1f).Body(gravity: false);
                bullet.CollisionDetection = mode;
                bullet.Velocity = new Vector3(100f, 0f, 0f);
            });
            runtime.Steps(10);
            return bullet;
        }

        // At 100 m/s the ball moves 2 m per 0.02 s step, from x = 4 to x = 6, and overlaps the
        // 0.05 m wall at neither stop.
        Assert.True(Shoot(CollisionDetection.Discrete).Position.X > 5f);
        Assert.True(Shoot(CollisionDetection.Continuous).Position.X < 5f);
    }
}
