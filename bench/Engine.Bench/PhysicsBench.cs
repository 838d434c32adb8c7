/*
 * Times a physics step, ray casts and sphere overlaps against one shared scene. Setup draws the
 * movers and then the rays from one generator seeded with 42, so adding or reordering draws
 * changes the layout being measured. It then runs Step 100 times, and the benchmarks carry on from
 * that state. Both queries use the same ray origins.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Bench;

/// <summary>
/// A shop-sized scene: 2,000 static boxes (shelves and blocks) on a floor, 200 dynamic bodies kept moving like
/// characters and loot. One physics step, 1,000 ray casts of 7.5 units and 1,000 sphere overlaps through the scene.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int RayCount = 1000;
    private readonly List<Rigidbody> movers = new();
    private readonly Vector3[] rayOrigins = new Vector3[RayCount];
    private readonly Vector3[] rayDirections = new Vector3[RayCount];
    private readonly List<Collider> overlapResults = new();
    private Runtime runtime = null!;
    private int stepCount;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 42 });
        GameRandom random = runtime.Random;
        runtime.LoadSceneNow("bench", scene =>
        {
            SceneObject floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(50f, -0.5f, 50f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

            // 2,000 blocks on a 50 × 40 grid, 2 m apart, with 1 m aisles between them.
            for (int x = 0; x < 50; x++)
            {
                for (int z = 0; z < 40; z++)
                {
                    SceneObject block = scene.CreateObject("Block");
                    // Blocks rest on the floor, whose top is at 0: centre 0.75 less half of 1.5.
                    // Spacing is 2 in x and 2.5 in z, which leaves a gap of 1 both ways.
                    block.Transform.Position = new Vector3(x * 2f + 1f, 0.75f, z * 2.5f + 1f);
                    block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 1.5f);
                }
            }

            for (int i = 0; i < 200; i++)
            {
                SceneObject mover = scene.CreateObject("Mover");
                // Whole-number draws land where aisles cross: 0 and 0 give x 2, z 2.25, midway
                // between blocks at x 1 and 3 and at z 1 and 3.5. Two movers may draw the same
                // crossing.
                mover.Transform.Position = new Vector3(random.Range(0, 50) * 2f + 2f, 0.5f, random.Range(0, 40) * 2.5f + 2.25f);
                if (i % 2 == 0)
                {
                    mover.AddComponent<SphereCollider>().Radius = 0.35f;
                }
                else
                {
                    mover.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                }

                Rigidbody rb = mover.AddComponent<Rigidbody>();
                // Multiples of four are even, so the 50 locked bodies are all spheres and every
                // box can turn.
                rb.FreezeRotation = i % 4 == 0;
                movers.Add(rb);
            }
        });

        for (int i = 0; i < RayCount; i++)
        {
            rayOrigins[i] = new Vector3(random.Range(0f, 100f), random.Range(0.1f, 2f), random.Range(0f, 100f));
            float angle = random.Range(0f, MathF.PI * 2f);
            // Nearly level: over 7.5 units a ray rises or drops by 1.5 at most.
            rayDirections[i] = new Vector3(MathF.Cos(angle), random.Range(-0.2f, 0.2f), MathF.Sin(angle));
        }

        for (int i = 0; i < 100; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Physics.Dispose();

    /// <summary>One step with every mover steered, so none of them falls asleep.</summary>
    [Benchmark]
    public void Step()
    {
        stepCount++;
        for (int i = 0; i < movers.Count; i++)
        {
            // The integer division holds a heading for 25 steps, then turns it by 0.7 radians:
            // mover 0 heads at 0 up to step 24 and at 0.7 from step 25. The factor 37 spreads the
            // headings of neighbouring movers.
            float angle = (i * 37 + stepCount / 25) * 0.7f;
            Rigidbody rb = movers[i];
            // Y is carried over so that falling and landing stay with the physics; only the
            // horizontal speed is forced to 3.
            rb.Velocity = new Vector3(MathF.Cos(angle) * 3f, rb.Velocity.Y, MathF.Sin(angle) * 3f);
        }

        // Steps the physics directly instead of calling Tick, which keeps the rest of the frame
        // out of the figure.
        runtime.Physics.Step(GameTime.FixedStepSeconds);
    }

    /// <summary>1,000 ray casts of 7.5 units against every layer.</summary>
    [Benchmark]
    public int Raycasts()
    {
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
        {
            if (runtime.Physics.Raycast(rayOrigins[i], rayDirections[i], 7.5f, LayerMask.All, out RaycastHit _))
            {
                hits++;
            }
        }

        // Returning the count keeps the casts from being optimised away as unused work.
        return hits;
    }

    /// <summary>1,000 sphere overlaps of radius 1.5 into a caller's list.</summary>
    [Benchmark]
    public int SphereOverlaps()
    {
        int found = 0;
        for (int i = 0; i < RayCount; i++)
        {
            found += runtime.Physics.OverlapSphere(rayOrigins[i], 1.5f, LayerMask.All, overlapResults);
        }

        return found;
    }
}
