/*
 * Checks the geometry of parent and child transforms, and then the component and tag searches that
 * walk the same hierarchy. The first test reads and writes a child's placement in both spaces
 * under a moved, turned and scaled parent. The second builds root, mid and leaf, and switches mid
 * off and on to see what the searches skip.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ChildPlacement_ComposesWithTheParent_BothWays()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale takes (0, 0, 1) to (0, 0, 2), the 90° turn takes that to (2, 0, 0), and the
        // parent's position makes it (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-5f);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: the offset from the parent is (0, 4, 0), the turn about Y leaves it alone,
        // and halving gives (0, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.Transform.LocalPosition) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 4, 0))) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX)) < 1e-5f);

        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(10, 4, 0), child.Transform.Position) < 1e-5f);
        // Detaching keeps the world placement, so the scale that came from the parent moves into
        // the child's own.
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void ComponentLookups_FindOnObjectChildrenParentsAndScene()
    {
        var world = new Support.TestWorld();
        SceneObject root = world.Add("root");
        SceneObject mid = world.Scene.CreateObject("mid", root.Transform);
        SceneObject leaf = world.Scene.CreateObject("leaf", mid.Transform);
        var deep = leaf.AddComponent<Marker>();
        var top = root.AddComponent<Marker>();

        // The search looks at the object itself before its descendants, so the root's own marker
        // wins over the leaf's.
        Assert.Same(top, root.GetComponentInChildren<Marker>());
        Assert.Same(deep, mid.GetComponentInChildren<Marker>());
        Assert.Same(top, mid.GetComponentInParent<Marker>());
        Assert.Equal(2, world.Runtime.FindAll<Marker>().Count);
        // The leaf stays switched on itself but is inactive through its parent, which is enough to
        // hide it from the default searches.
        mid.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Marker>());
        Assert.Same(deep, mid.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(world.Runtime.FindAll<Marker>());
        leaf.Tag = "Finish";
        Assert.Null(world.Runtime.FindWithTag("Finish"));
        mid.SetActive(true);
        Assert.Same(leaf, world.Runtime.FindWithTag("Finish"));
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.Layer = 32);
    }

    private sealed class Marker : Component;
}
