/*
 * Checks how a combiner on a root object folds the meshes below it into one mesh on the root.
 * Group builds a small hierarchy through Part, loads it as a scene and steps once, so the merge is
 * done before a test reads anything. Point gives each source a single triangle whose first vertex
 * marks where that source stood, and FirstVertices picks those markers back out of the merged
 * mesh. The expected lists therefore state both the positions and the merge order.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Level;

public sealed class MeshCombinerTests : GameTest
{
    /// <summary>
    /// The first vertex is the given point itself and the other two only complete a triangle, so a
    /// merged mesh holds three vertices per source and the marker sits at every third index.
    /// </summary>
    private static Mesh Point(Vector3 at)
    {
        var m = new Mesh("point");
        m.SetVertices([at, at + Vector3.UnitX, at + Vector3.UnitZ]);
        m.SetTriangles([0, 1, 2]);
        return m;
    }

    /// <summary>
    /// The position is local to the parent, so nested parts add up. A null mesh still leaves a
    /// filter and a renderer on the object, which is how the empty case is made.
    /// </summary>
    private static SceneObject Part(string name, SceneObject parent, Vector3 local, Mesh? mesh)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    private (SceneObject Root, SceneObject Near, SceneObject Hidden, SceneObject Empty) Group(Quaternion rootRotation, bool rootMesh = false)
    {
        SceneObject root = null!, near = null!, hidden = null!, empty = null!;
        Runtime.LoadSceneNow("merge", scene =>
        {
            root = scene.CreateObject("Group");
            // Far from the origin, so a merge done in world space would show up at once in the
            // expected vertices.
            root.Transform.Position = new Vector3(100f, 0f, 50f);
            root.Transform.Rotation = rootRotation;
            if (rootMesh)
            {
                root.AddComponent<MeshFilter>().Mesh = Point(Vector3.Zero);
            }

            near = Part("Near", root, new Vector3(1f, 0f, 0f), Point(Vector3.Zero));
            near.AddComponent<BoxCollider>();
            Part("Child", near, new Vector3(0f, 2f, 0f), Point(Vector3.Zero));
            hidden = Part("Hidden", root, new Vector3(5f, 0f, 0f), Point(Vector3.Zero));
            hidden.SetActive(false);
            empty = Part("Empty", root, new Vector3(9f, 0f, 0f), null);
            // Added after the children are in place; the step after loading then lets the merge
            // finish before the handles are returned.
            root.AddComponent<MeshCombiner>();
        });
        Step();
        return (root, near, hidden, empty);
    }

    private static Vector3[] FirstVertices(SceneObject root) =>
        root.GetComponent<MeshFilter>()!.Mesh!.Vertices.Where((_, i) => i % 3 == 0).ToArray();

    [Fact]
    public void ActiveParts_MergedRelativeToTheRoot_SwitchedOff_InactiveAndEmptyLeftOut()
    {
        (SceneObject root, SceneObject near, SceneObject hidden, SceneObject empty) = Group(Quaternion.Identity);

        // Child sits at (0, 2, 0) under Near at (1, 0, 0), which gives (1, 2, 0) from the root.
        // The root's own (100, 0, 50) must not appear, nor Hidden's 5 or Empty's 9.
        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 0f)], FirstVertices(root));
        Assert.Equal(new Vector3(100f, 0f, 50f), root.Transform.Position);
        Assert.True(root.ActiveSelf);
        // Group adds no renderer to the root, so this one can only have come with the combiner.
        Assert.NotNull(root.GetComponent<MeshRenderer>());
        Assert.False(near.ActiveSelf);
        Assert.False(near.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        Assert.True(hidden.ActiveSelf == false && hidden.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length == 3);
        // A part without a mesh adds no vertices but is switched off like the merged ones.
        Assert.False(empty.ActiveSelf);
    }

    [Fact]
    public void PartColours_GoIntoTheVertices_AndTheRootIsDrawnWhite()
    {
        SceneObject root = null!;
        Runtime.LoadSceneNow("colours", scene =>
        {
            root = scene.CreateObject("Group");
            Part("Red", root, Vector3.Zero, Point(Vector3.Zero)).GetComponent<MeshRenderer>()!.SharedMaterial = new Material("red", Color.Red);
            // No renderer here, so there is no material colour to take and the vertices are
            // expected to come out white.
            new SceneObject("Plain", root.Transform).AddComponent<MeshFilter>().Mesh = Point(Vector3.UnitX);
            root.AddComponent<MeshCombiner>();
        });
        Step();

        Mesh merged = root.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal([Color.Red, Color.White], merged.Colors.Where((_, i) => i % 3 == 0));
        // The part colours now live in the vertices, so the root carries the shared merged
        // material instead of a part's own.
        Assert.Same(MeshCombiner.MergedMaterial, root.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void RootsOwnMesh_IsMergedFirst_AndReplaced()
    {
        (SceneObject root, _, _, _) = Group(Quaternion.Identity, rootMesh: true);

        // The root's triangle starts at its own origin, hence zero in front, followed by Near and
        // then Child.
        Assert.Equal([Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 0f)], FirstVertices(root));
    }

    [Fact]
    public void RotatedRoot_IsInTheMatrices_SoItShowsRotatedTwice()
    {
        (SceneObject root, _, _, _) = Group(Rotations.Euler(0f, 90f, 0f));

        // Left-handed: a quarter turn about Y takes +X to −Z; drawn with the root's turn once more it lands on −X.
        Vector3 merged = FirstVertices(root)[0];
        Assert.Equal(0f, merged.X, 4);
        Assert.Equal(-1f, merged.Z, 4);
        // Taking the root's position off again leaves only the turn: the merged (0, 0, −1) becomes
        // (−1, 0, 0).
        Vector3 drawn = root.Transform.TransformPoint(merged) - root.Transform.Position;
        Assert.Equal(-1f, drawn.X, 4);
    }
}
