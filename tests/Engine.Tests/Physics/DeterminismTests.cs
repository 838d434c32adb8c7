/*
 * Checks that the simulation is repeatable by running the same seeded scene twice and comparing
 * the final poses exactly. Simulate builds a pile of 30 bodies from the runtime's random source,
 * disturbs it partway and returns the poses in creation order. A third run with another seed must
 * differ, which shows that the seed really reaches the scene.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Tests.Support;
using Xunit;

namespace TrolleyDash.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void SameSeedAndInputGiveTheSamePosesOver1000Steps()
    {
        // The lists are compared without a tolerance, so even a last-digit difference in one
        // coordinate fails the test.
        List<(Vector3, Quaternion)> first = Simulate(seed: 7);
        List<(Vector3, Quaternion)> second = Simulate(seed: 7);

        Assert.Equal(first, second);
        Assert.NotEqual(first, Simulate(seed: 8));
    }

    private static List<(Vector3, Quaternion)> Simulate(int seed)
    {
        var bodies = new List<Rigidbody>();
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            GameRandom random = scene.Runtime.Random;
            scene.Floor();
            for (int i = 0; i < 30; i++)
            {
                // The order of the random draws is part of the scene: adding or moving one changes
                // the bodies that follow.
                var at = new Vector3(random.Range(-20, 21) * 0.1f, 1f + i * 0.6f, random.Range(-20, 21) * 0.1f);
                SceneObject o = i % 2 == 0 ? scene.Box("Box" + i, at, new Vector3(0.6f)) : scene.Ball("Ball" + i, at, 0.3f);
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Value(), random.Value(), 0f);
                bodies.Add(o.Body());
            }
        }, seed);

        for (int i = 0; i < 1000; i++)
        {
            if (i == 300)
            {
                // Input in the middle of the run: a kick and an explosion.
                bodies[3].AddVelocityChange(new Vector3(2f, 4f, 0f));
                foreach (Rigidbody b in bodies)
                {
                    b.AddExplosionForce(5f, Vector3.Zero, 3f, 0.5f);
                }
            }

            runtime.Steps(1);
        }

        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }
}
