/*
 * Checks the winding of the built-in meshes and the vertex order of the fan. Make pairs a mesh
 * with a rule for its outward direction, and each triangle's cross product is held against that
 * rule.
 */
using System.Numerics;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "cube", "cylinder", "sphere", "cone", "plane", "quad", "disc", "fan" };

    /// <summary>
    /// The solids surround the origin, so a triangle's centre serves as its outward direction; flat
    /// shapes have one fixed direction. The last arm takes any other name as the fan.
    /// </summary>
    private static (Mesh Mesh, Func<Vector3, Vector3> Outward) Make(string name) => name switch
    {
        "cube" => (Primitives.Box(new Vector3(1, 2, 3)), p => p),
        "cylinder" => (Primitives.Cylinder(0.5f, 2f, 12), p => p),
        "sphere" => (Primitives.Sphere(1f, 6, 8), p => p),
        "cone" => (Primitives.Cone(0.5f, 1f, 10), p => p),
        "plane" => (Primitives.Plane(2, 3), _ => Vector3.UnitY),
        "quad" => (Primitives.Quad(2, 3), _ => -Vector3.UnitZ),
        "disc" => (Primitives.Disc(1f, 16), _ => Vector3.UnitY),
        _ => (Primitives.Fan(3f, 70f), _ => Vector3.UnitY),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_FacesOutwards(string shape)
    {
        (Mesh mesh, Func<Vector3, Vector3> outward) = Make(shape);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            // Strictly above zero, so a triangle without area fails too.
            Assert.True(Vector3.Dot(n, outward((a + b + c) / 3f)) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Fan_HasItsApexFirstAndTheRimInOrder()
    {
        Mesh fan = Primitives.Fan(4f, 90f, 20);
        // 20 segments need 21 rim points, and the apex makes 22.
        Assert.Equal(22, fan.Vertices.Length);
        Assert.Equal(20 * 3, fan.Triangles.Length);
        Assert.Equal(Vector3.Zero, fan.Vertices[0]);
        Assert.Equal(4f, fan.Vertices[11].Z, 4); // the middle rim point straight ahead
        // The rim runs from negative to positive X.
        Assert.True(fan.Vertices[1].X < 0 && fan.Vertices[21].X > 0);
        Assert.Same(Primitives.Cube, Primitives.Cube);
    }
}
