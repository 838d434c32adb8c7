using System.Numerics;
using TrolleyDash.Engine.Desktop.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class FrustumCullTests
{
    // 20 units ahead, at z = 10, the 60-degree view reaches about ±11.5 up and ±6.5 across (9:16).
    private static readonly ClipPlanes View = new(
        ViewMatrices.View(new Vector3(0, 0, -10), Quaternion.Identity) * ViewMatrices.Perspective(60f, 9f / 16f, 0.3f, 100f));

    public static TheoryData<Vector3, float, bool> Boxes => new()
    {
        { new Vector3(0f, 0f, 10f), 0f, false },
        { new Vector3(8f, 0f, 10f), 0f, true },
        { new Vector3(-8f, 0f, 10f), 0f, true },
        { new Vector3(0f, 0f, -30f), 0f, true },
        { new Vector3(0f, 0f, 150f), 0f, true },
        // Straddling the edge, or just outside within the margin, it is drawn.
        { new Vector3(6.6f, 0f, 10f), 0f, false },
        { new Vector3(8f, 0f, 10f), 2f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void UnitBox_IsOutsideOnlyWhenWhollyBeyondOneSide(Vector3 at, float margin, bool outside) =>
        Assert.Equal(outside, FrustumCull.IsOutside(View, new Vector3(-0.5f), new Vector3(0.5f), Matrix4x4.CreateTranslation(at), margin));

    // Turned or stretched, the box reaches as far as its turned corners: at x = 7.3 a unit box lies beyond the right
    // side (the view ends near 6.5), turned a quarter it reaches back in, squashed across it stays out.
    public static TheoryData<Matrix4x4, bool> Placements => new()
    {
        { Matrix4x4.CreateTranslation(7.3f, 0f, 10f), true },
        { Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(7.3f, 0f, 10f), false },
        { Matrix4x4.CreateScale(0.2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(7.3f, 0f, 10f), true },
        { Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateTranslation(8.5f, 0f, 10f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void APlacedBox_ReachesAsFarAsItsPlacedCorners(Matrix4x4 world, bool outside) =>
        Assert.Equal(outside, FrustumCull.IsOutside(View, new Vector3(-0.5f), new Vector3(0.5f), world));

    [Fact]
    public void ABoxAroundTheCamera_IsDrawn() =>
        Assert.False(FrustumCull.IsOutside(View, new Vector3(-50f), new Vector3(50f), Matrix4x4.Identity, 0f));
}
