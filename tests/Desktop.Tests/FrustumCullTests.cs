using System.Numerics;
using TrolleyDash.Engine.Desktop.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class FrustumCullTests
{
    // 20 units ahead, at z = 10, the 60-degree view reaches about ±11.5 up and ±6.5 across (9:16).
    private static readonly Matrix4x4 View =
        ViewMatrices.View(new Vector3(0, 0, -10), Quaternion.Identity) * ViewMatrices.Perspective(60f, 9f / 16f, 0.3f, 100f);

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

    [Fact]
    public void ABoxAroundTheCamera_IsDrawn() =>
        Assert.False(FrustumCull.IsOutside(View, new Vector3(-50f), new Vector3(50f), Matrix4x4.Identity, 0f));
}
