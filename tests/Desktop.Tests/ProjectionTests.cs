using System.Numerics;
using TrolleyDash.Engine.Desktop.Rendering;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class ProjectionTests
{
    private static Vector3 Ndc(Vector3 world, Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Matrix4x4 LookingAlongZ() =>
        ViewMatrices.View(new Vector3(0, 0, -10), Quaternion.Identity) * ViewMatrices.Perspective(60f, 9f / 16f, 0.3f, 100f);

    [Fact]
    public void Projection_PutsWorldRightOnScreenRightAndUpOnScreenUp()
    {
        Matrix4x4 vp = LookingAlongZ();
        Assert.True(Ndc(new Vector3(2, 0, 0), vp).X > 0.1f);
        Assert.True(Ndc(new Vector3(-2, 0, 0), vp).X < -0.1f);
        Assert.True(Ndc(new Vector3(0, 2, 0), vp).Y > 0.1f);
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, -9.7f), vp).Z, 3); // near plane
        Assert.Equal(1f, Ndc(new Vector3(0, 0, 90f), vp).Z, 3); // far plane
    }

    [Fact]
    public void FrontFaces_ReachTheScreenClockwise_SoCullingGlFrontKeepsThem()
    {
        // The cube's faces towards the camera (−Z), seen from a camera looking along +Z: every one lands clockwise.
        Matrix4x4 vp = LookingAlongZ();
        Mesh cube = Primitives.Cube;
        int facing = 0;
        for (int t = 0; t < cube.Triangles.Length; t += 3)
        {
            Vector3 a = cube.Vertices[cube.Triangles[t]], b = cube.Vertices[cube.Triangles[t + 1]], c = cube.Vertices[cube.Triangles[t + 2]];
            if (cube.Normals[cube.Triangles[t]] != -Vector3.UnitZ)
            {
                continue;
            }

            Vector3 pa = Ndc(a, vp), pb = Ndc(b, vp), pc = Ndc(c, vp);
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            Assert.True(signedArea < 0f, "a front face came out counter-clockwise");
            facing++;
        }

        Assert.Equal(2, facing);
    }

    [Fact]
    public void ShadowFit_CoversWhatTheCameraSeesNearby()
    {
        Quaternion camRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        var camPos = new Vector3(0, 11, -7);
        Quaternion sun = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        Matrix4x4 light = ViewMatrices.ShadowFit(camPos, camRot, 55f, 0.5625f, 0.3f, 30f, sun, 2048, 40f, out float texel);
        Assert.True(texel > 0f);
        // A point the camera looks at, on the floor, falls inside the shadow map.
        Vector3 target = camPos + Vector3.Transform(Vector3.UnitZ * 12f, camRot);
        Vector3 p = Ndc(target, light);
        Assert.InRange(p.X, -1f, 1f);
        Assert.InRange(p.Y, -1f, 1f);
        Assert.InRange(p.Z, -1f, 1f);
    }
}
