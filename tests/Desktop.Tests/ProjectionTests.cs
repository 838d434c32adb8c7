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

    // A follow camera above a 40 × 60 floor with things up to 2 units tall on it, and a sun from behind it.
    private static readonly Quaternion FollowRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.09f);
    private static readonly Quaternion Sun = Quaternion.CreateFromYawPitchRoll(-0.5f, 1f, 0f);
    private static readonly Vector3 FloorMin = new(-20f, 0f, -10f), FloorMax = new(20f, 2f, 50f);

    private static ViewSlice Follow(Vector3 position) => new(position, FollowRotation, 50f, 0.5625f, 0.3f, 30f);

    private static ShadowProjection Fit(Vector3 position)
    {
        Assert.True(ShadowFit.TryFit(Follow(position), Sun, FloorMin, FloorMax, 1024, 40f, out ShadowProjection p));
        return p;
    }

    [Fact]
    public void ShadowFit_CoversTheVisibleFloorToTheScreenCorners()
    {
        var camPos = new Vector3(0f, 12.5f, 3.5f);
        ShadowProjection fit = Fit(camPos);
        float tanY = MathF.Tan(25f * MathF.PI / 180f);
        foreach ((float sx, float sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (0f, 0f) })
        {
            // Where the ray through this screen corner meets the floor and the tops of the tallest things on it.
            Vector3 ray = Vector3.Transform(new Vector3(sx * tanY * 0.5625f, sy * tanY, 1f), FollowRotation);
            foreach (float height in new[] { 0f, 2f })
            {
                Vector3 p = camPos + ray * ((height - camPos.Y) / ray.Y);
                Vector3 ndc = Ndc(p, fit.LightViewProjection);
                Assert.InRange(ndc.X, -1f, 1f);
                Assert.InRange(ndc.Y, -1f, 1f);
                Assert.InRange(ndc.Z, -1f, 1f);
            }
        }

        // The box spends its texels on the visible floor (about 16 × 11 units here), not on the whole view slice.
        Assert.InRange(fit.TexelSize * 1024, 8f, 24f);
    }

    [Fact]
    public void ShadowFit_FollowingThePlayerKeepsTheTexelGridStill()
    {
        ShadowProjection a = Fit(new Vector3(0f, 12.5f, 3.5f));
        ShadowProjection b = Fit(new Vector3(1.37f, 12.5f, 6.11f));
        Assert.Equal(a.TexelSize, b.TexelSize, 5);
        // A fixed world point moves across the map by whole texels only.
        float texelNdc = 2f / 1024;
        Vector3 pa = Ndc(new Vector3(3f, 0f, 12f), a.LightViewProjection), pb = Ndc(new Vector3(3f, 0f, 12f), b.LightViewProjection);
        float shift = (pb.X - pa.X) / texelNdc;
        Assert.Equal(MathF.Round(shift), shift, 2);
    }

    [Fact]
    public void ShadowFit_NothingToShade_WhenTheViewMissesEveryReceiver()
    {
        // Looking up at the sky from above the things on the floor.
        var up = new ViewSlice(new Vector3(0f, 12f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f), 50f, 0.5625f, 0.3f, 30f);
        Assert.False(ShadowFit.TryFit(up, Sun, FloorMin, FloorMax, 1024, 40f, out _));
    }

    // A ride camera low behind the cart, looking far down a road: its view slice makes a long box.
    private static readonly ViewSlice Ride = new(new Vector3(0f, 4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), 50f, 0.5625f, 0.3f, 45f);
    private static readonly Vector3 RoadMin = new(-12f, 0f, -10f), RoadMax = new(12f, 2f, 120f);

    private static (Vector2 Lo, Vector2 Hi) Footprint(Vector3 min, Vector3 max)
    {
        Matrix4x4 toLight = ViewMatrices.View(Vector3.Zero, Sun);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            Vector3 p = Vector3.Transform(new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z), toLight);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }

        return (lo, hi);
    }

    [Fact]
    public void ShadowFit_AroundMovingCasters_ShrinksTheRideBoxYetHoldsTheirShadows()
    {
        Assert.True(ShadowFit.TryFit(Ride, Sun, RoadMin, RoadMax, 1024, 40f, out ShadowProjection frame));
        // The runner and the cart just ahead of the camera.
        Vector3 casterMin = new(-1f, 0f, 5f), casterMax = new(1f, 2f, 8f);
        (Vector2 lo, Vector2 hi) = Footprint(casterMin, casterMax);
        ShadowProjection moving = ShadowFit.Around(frame, Sun, lo, hi, 1024);

        Assert.True(moving.TexelSize <= frame.TexelSize * 0.5f, $"texel {moving.TexelSize} against the view's {frame.TexelSize}");
        Assert.Equal(frame.DepthRange, moving.DepthRange, 4);
        // Every corner, and where its shadow meets the road, lands inside the map at the same depth as in the view's box.
        Vector3 sunward = Vector3.Transform(Vector3.UnitZ, Sun);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) != 0 ? casterMax.X : casterMin.X, (c & 2) != 0 ? casterMax.Y : casterMin.Y, (c & 4) != 0 ? casterMax.Z : casterMin.Z);
            foreach (Vector3 p in new[] { corner, corner + sunward * (-corner.Y / sunward.Y) })
            {
                Vector3 ndc = Ndc(p, moving.LightViewProjection);
                Assert.InRange(ndc.X, -1f, 1f);
                Assert.InRange(ndc.Y, -1f, 1f);
                Assert.Equal(Ndc(p, frame.LightViewProjection).Z, ndc.Z, 3);
            }
        }
    }

    [Fact]
    public void ShadowFit_AroundMovingCasters_NeverOutgrowsTheViewsBox()
    {
        Assert.True(ShadowFit.TryFit(Ride, Sun, RoadMin, RoadMax, 1024, 40f, out ShadowProjection frame));
        (Vector2 lo, Vector2 hi) = Footprint(new Vector3(-200f, 0f, -200f), new Vector3(200f, 2f, 200f));
        Assert.Equal(frame.TexelSize, ShadowFit.Around(frame, Sun, lo, hi, 1024).TexelSize, 5);
        // Nothing moving, or all of it outside the view's box: the view's box stands.
        Assert.Equal(frame, ShadowFit.Around(frame, Sun, new Vector2(float.MaxValue), new Vector2(float.MinValue), 1024));
        (lo, hi) = Footprint(new Vector3(500f, 0f, 500f), new Vector3(501f, 2f, 501f));
        Assert.Equal(frame, ShadowFit.Around(frame, Sun, lo, hi, 1024));
    }
}
