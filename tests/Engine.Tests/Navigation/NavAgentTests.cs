/*
 * Walks an agent through a small simulated shop, frame by frame, and checks its path status,
 * position and facing. ShopFloor builds the scene and the grid; a test then sets a destination,
 * steps the world until arrival and looks at where the agent ended. The cases cover a detour, a
 * closed-off target, stopping, a changed floor, a target inside a shelf and a missing grid.
 */
using System.Numerics;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;

namespace TrolleyDash.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void Agent_WalksAroundAShelf_FacingItsWay_AndStaysArrived()
    {
        var shop = new ShopFloor(new Vector3(0f, 0f, -5f), (Vector3.Zero, 0f, 8f));
        NavAgent agent = shop.Agent;
        var hits = new List<Collider>();
        bool checkedMidway = false;

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        // The shortest way is two legs to the corners of the shelf grown by 0.4, plus its end:
        // 2·√(4.4² + 4.1²) + 1.8 ≈ 13.8.
        Assert.InRange(agent.RemainingDistance, 13.5f, 14.3f);

        double took = shop.WalkUntilArrived(10.0, () =>
        {
            Vector3 p = shop.Position;
            // The shelf reaches 4 by 0.5 from its centre; the margin of 0.2 is half the agent's
            // radius, which leaves room for paths that shave the grid cells.
            Assert.False(MathF.Abs(p.X) < 4.2f && MathF.Abs(p.Z) < 0.7f, $"walked into the shelf at {p}");
            Assert.Equal(0f, p.Y, 4);
            // Runs once, on the first moving frame with less than 10 to go; a standing agent has
            // no direction to normalise.
            if (!checkedMidway && agent.RemainingDistance < 10f && agent.Velocity != Vector3.Zero)
            {
                checkedMidway = true;
                // Queries see the agent where it walks, and it faces where it goes.
                Assert.Equal(1, shop.Runtime.Physics.OverlapSphere(p + new Vector3(0f, 1f, 0f), 0.1f, LayerMask.Of(0), hits));
                // A dot above 0.98 allows about 11° between facing and motion.
                Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.98f);
            }
        });

        Assert.True(checkedMidway);
        // 13.8 units at 3.5 a second take about 3.94 s; the wider upper margin leaves time for
        // speeding up and braking.
        Assert.InRange(took, 13.8 / 3.5 - 0.2, 13.8 / 3.5 + 0.5);
        Assert.Equal(0f, Vector3.Distance(shop.Position, new Vector3(0f, 0f, 5f)), 2);

        Vector3 arrived = shop.Position;
        for (int i = 0; i < 180; i++)
        {
            shop.World.Step();
            Assert.Equal(PathStatus.Complete, agent.PathStatus);
            Assert.True(agent.RemainingDistance < 0.5f);
        }

        Assert.Equal(arrived, shop.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void UnreachableTarget_GivesPartial_ToTheNearestPoint_AndStaysThere()
    {
        // A closed pen of four shelves around (5, 5).
        var shop = new ShopFloor(new Vector3(-5f, 0f, -5f),
            (new Vector3(5f, 0f, 2f), 0f, 7f), (new Vector3(5f, 0f, 8f), 0f, 7f),
            (new Vector3(2f, 0f, 5f), 90f, 7f), (new Vector3(8f, 0f, 5f), 90f, 7f));

        Assert.True(shop.Agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.Equal(PathStatus.Partial, shop.Agent.PathStatus);
        // The asked point is free floor inside the pen, so it stays the destination, while the
        // last corner tells where the path really ends.
        Assert.Equal(new Vector3(5f, 0f, 5f), shop.Agent.Destination);

        shop.WalkUntilArrived(10.0);
        Vector2 end = shop.Agent.Corners[^1];
        Assert.Equal(0f, Vector2.Distance(new Vector2(shop.Position.X, shop.Position.Z), end), 2);
        // The pen's outer faces lie 3.5 from its centre; the radius of 0.4 makes 3.9, and the rest
        // is cell rounding.
        Assert.InRange(Vector2.Distance(end, new Vector2(5f, 5f)), 3.9f, 4.3f);
        shop.World.Step(60);
        Assert.Equal(PathStatus.Partial, shop.Agent.PathStatus);
        Assert.True(shop.Agent.RemainingDistance < 0.5f);
    }

    [Fact]
    public void Stop_Holds_NewDestinationGoesOn_AndARebuiltGridIsFollowed()
    {
        var shop = new ShopFloor(new Vector3(-5f, 0f, 0f));
        NavAgent agent = shop.Agent;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Equal(2, agent.Corners.Count); // open floor: one straight stretch

        shop.World.Run(0.5);
        agent.Stop();
        shop.World.Step();
        // Read one frame after Stop, so the test does not depend on whether that frame still moves
        // the agent.
        Vector3 held = shop.Position;
        shop.World.Run(0.5);
        Assert.Equal(held, shop.Position);
        Assert.True(agent.IsStopped);

        // A shelf appears across the way; after the rebuild the agent goes round it.
        ShopFloor.AddShelf(shop.World.Scene, new Vector3(2f, 0f, 0f), 90f, 6f);
        // The path follows the grid, so the new shelf counts for it only after a rebuild.
        shop.Rebuild();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // A new destination also lifts the stop.
        Assert.False(agent.IsStopped);
        Assert.True(agent.Corners.Count > 2);
        // Turned by 90°, the shelf has its length along Z: 0.5 by 3 from its centre, checked with
        // a margin of 0.2.
        shop.WalkUntilArrived(10.0, () => Assert.False(MathF.Abs(shop.Position.X - 2f) < 0.7f && MathF.Abs(shop.Position.Z) < 3.2f));
        Assert.Equal(0f, Vector3.Distance(shop.Position, new Vector3(5f, 0f, 0f)), 2);
    }

    [Fact]
    public void DestinationInsideAShelf_IsProjected_AndReachedAsComplete()
    {
        var shop = new ShopFloor(new Vector3(0f, 0f, -5f), (Vector3.Zero, 0f, 8f));

        Assert.True(shop.Agent.SetDestination(new Vector3(1f, 0f, -0.1f)));
        Assert.Equal(PathStatus.Complete, shop.Agent.PathStatus);
        // The point lies 0.4 from the near face at −0.5 and 0.6 from the far one, so it moves to
        // −0.9 or up to a cell beyond.
        Assert.InRange(shop.Agent.Destination.Z, -1.05f, -0.9f); // in front of the near face, clear by the radius

        shop.WalkUntilArrived(10.0);
        Assert.Equal(PathStatus.Complete, shop.Agent.PathStatus);
        Assert.True(shop.Agent.RemainingDistance < 0.01f);
    }

    [Fact]
    public void WithoutAGrid_PathsAreInvalid_UntilOneIsBuilt()
    {
        var shop = new ShopFloor(new Vector3(0f, 0f, -5f));
        // Takes away the grid that the ShopFloor constructor has already built.
        shop.Runtime.Navigation.Clear();

        Assert.False(shop.Agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(PathStatus.Invalid, shop.Agent.PathStatus);
        shop.World.Step(5);
        Assert.Equal(new Vector3(0f, 0f, -5f), shop.Position);

        shop.Rebuild();
        // No second SetDestination: the agent must keep the refused target and find its path once
        // a grid exists.
        shop.World.Step(3);
        Assert.Equal(PathStatus.Complete, shop.Agent.PathStatus);
        Assert.True(shop.Position.Z > -5f);
    }
}
