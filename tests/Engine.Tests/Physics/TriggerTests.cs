/*
 * Checks when trigger enter and exit events fire and which objects receive them. ContactRecorder
 * components turn the callbacks into strings such as "enter Zone" or "hit Floor", and the tests
 * compare those lists after stepping the scene. Most comparisons cover the whole list, so a
 * repeated, missing or misplaced event fails as well as a wrong one. The cases differ in what
 * moves: a dynamic body, a kinematic body, the trigger's own transform, or nothing at all.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Tests.Support;
using Xunit;

namespace TrolleyDash.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void PlayerWalkingThroughAStaticTriggerEntersAndExitsOnceOnBothSides()
    {
        ContactRecorder zone = null!, player = null!;
        Rigidbody body = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Floor();
            zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<ContactRecorder>();
            SceneObject p = scene.Ball("Player", new Vector3(-4f, 0.5f, 0f), 0.5f);
            body = p.Body();
            body.FreezeRotation = true;
            player = p.AddComponent<ContactRecorder>();
        });

        // 4 m/s for 2.5 s: from x = -4 across the zone to x = 6.
        for (int i = 0; i < 125; i++)
        {
            // Set again before each step because friction would slow the player down. Y is kept so
            // that gravity and the floor's support still act.
            body.Velocity = new Vector3(4f, body.Velocity.Y, 0f);
            runtime.Steps(1);
        }

        // Confirms that the player really left the zone; otherwise a missing exit event could have
        // an innocent cause.
        Assert.True(body.Position.X > 4f, $"the player walked on, x = {body.Position.X}");
        Assert.Equal(["enter Player", "exit Player"], zone.Events);
        // Distinct allows for repeated floor hits on the way, but it would also hide a second
        // entry, hence the separate count below.
        Assert.Equal(["hit Floor", "enter Zone", "exit Zone"], player.Events.Distinct());
        Assert.Equal(1, player.Events.Count(e => e == "enter Zone"));
    }

    [Fact]
    public void TriggerMovedByItsTransformPassesOverASleepingBody()
    {
        ContactRecorder crate = null!;
        SceneObject sweeper = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Floor();
            SceneObject c = scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            c.Body();
            crate = c.AddComponent<ContactRecorder>();
            sweeper = scene.Box("Sweeper", new Vector3(-5f, 0.5f, 0f), new Vector3(1f, 3f, 3f), trigger: true);
        });
        // Three seconds for the crate to settle, so that it is at rest when the sweeper arrives.
        runtime.Steps(150);

        for (int i = 0; i < 100; i++)
        {
            // Moves the trigger 10 m in all, from x = -5 to 5. It has no rigidbody, and it
            // overlaps the crate only while its centre is within 1 m of the crate's.
            sweeper.Transform.Position += new Vector3(0.1f, 0f, 0f);
            runtime.Steps(1);
        }

        Assert.Equal(["hit Floor", "enter Sweeper", "exit Sweeper"], crate.Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void LeavingTheWorldEndsTheOverlapWithOneExit(string how)
    {
        ContactRecorder zone = null!;
        SceneObject ball = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<ContactRecorder>();
            ball = scene.Ball("Ball", Vector3.Zero, 0.5f);
            ball.Body(gravity: false);
        });
        runtime.Steps(3);
        // Three steps of steady overlap must have produced a single enter.
        Assert.Equal(["enter Ball"], zone.Events);

        switch (how)
        {
            case "disable collider":
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case "deactivate object":
                ball.SetActive(false);
                break;
            default:
                // The recorder still has to report the exit under the ball's name after the ball
                // is destroyed.
                ball.Destroy();
                break;
        }

        runtime.Steps(5);
        // Exactly one exit, even though the ball never moved out and several steps have passed
        // since it left.
        Assert.Equal(["enter Ball", "exit Ball"], zone.Events);

        if (how == "disable collider")
        {
            // The ball is still inside the zone, so bringing its collider back starts a new
            // overlap with its own enter event.
            ball.GetComponent<SphereCollider>()!.Enabled = true;
            runtime.Steps(2);
            Assert.Equal(["enter Ball", "exit Ball", "enter Ball"], zone.Events);
        }
    }

    [Fact]
    public void KinematicBodyMeetsStaticTriggersButDoesNotCollideWithStaticWalls()
    {
        ContactRecorder mover = null!, zone = null!;
        Rigidbody body = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 3f, 3f));
            zone = scene.Box("Zone", new Vector3(4f, 0f, 0f), new Vector3(1f, 3f, 3f), trigger: true).AddComponent<ContactRecorder>();
            SceneObject m = scene.Box("Mover", Vector3.Zero, Vector3.One);
            body = m.Body(kinematic: true);
            body.Velocity = new Vector3(5f, 0f, 0f);
            mover = m.AddComponent<ContactRecorder>();
        });
        runtime.Steps(75);

        // 75 steps at 5 m/s cover 7.5 m, so the wall between x = 1.75 and 2.25 did not slow the
        // mover.
        Assert.InRange(body.Position.X, 7.4f, 7.6f);
        // The list has no hit on the wall the mover went through, only the trigger beyond it.
        Assert.Equal(["enter Zone", "exit Zone"], mover.Events);
        Assert.Equal(["enter Mover", "exit Mover"], zone.Events);
    }

    [Fact]
    public void TriggerOnAChildOfABodyTellsTheBodyObjectToo()
    {
        ContactRecorder root = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            SceneObject cart = scene.Box("Cart", Vector3.Zero, Vector3.One);
            cart.Body(gravity: false);
            root = cart.AddComponent<ContactRecorder>();
            SceneObject sensor = scene.CreateObject("Sensor", cart.Transform);
            // Places the sensor 3 m from the cart's own box, so the loot overlaps the sensor alone
            // and the event can reach the cart's recorder only through the child.
            sensor.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            sensor.AddComponent<BoxCollider>().IsTrigger = true;
            scene.Ball("Loot", new Vector3(0f, 0f, 3f), 0.25f).Body(gravity: false);
        });
        runtime.Steps(2);

        Assert.Equal(["enter Loot"], root.Events);
    }
}
