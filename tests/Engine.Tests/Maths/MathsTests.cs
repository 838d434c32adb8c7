/*
 * Pins down the numeric behaviour of the smoothing, rotation and random helpers that the engine's
 * movement code can build on. Expected values are worked out by hand or follow from geometry, and
 * are compared with a tolerance where float rounding gets in. The tests share no state;
 * AssertClose serves the rotation test, where whole vectors are compared by distance.
 */
using System.Numerics;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Tests.Maths;

public class MathsTests
{
    // With T = 1, dt = 0.1: ω = 2, x = 0.2, k = 1 / (1 + x + 0.48x² + 0.235x³) = 0.8189471.
    [Theory]
    [InlineData(float.PositiveInfinity, 0f, 0.17263f, 3.27579f)] // free: out = 10 − 12k, v = 4k
    [InlineData(1f, 0f, 0.017263f, 0.327579f)]                 // limited to S·T = 1: out = 1 − 1.2k, v = 0.4k
    [InlineData(1f, 50f, 4.111999f, 33.08546f)]                 // overshoots the limited goal, not the true one: no clamp
    public void SmoothDamp_MatchesHandComputedSteps(float maxSpeed, float v0, float expectedX, float expectedV)
    {
        var velocity = new Vector3(v0, 0, 0);
        // Third row traced: the offset is limited to −1, the step is (50 − 2·1)·0.1 = 4.8, so out
        // = 1 + (−1 + 4.8)k = 4.112 and v = (50 − 2·4.8)k = 33.085.
        Vector3 result = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(10, 0, 0), ref velocity, 1f, maxSpeed, 0.1f);
        Assert.Equal(expectedX, result.X, 4);
        Assert.Equal(expectedV, velocity.X, 3);
    }

    [Fact]
    public void SmoothDamp_ClampsToTheGoalOnOvershoot_AndFloorsTheSmoothingTime()
    {
        var velocity = new Vector3(100, 0, 0);
        // Here ω = 20 and x = 2, so k = 1/6.8 and the raw result would be about 11.47, well past
        // 10. The clamp must also zero the velocity, or the next step would leave the goal again.
        Vector3 result = Smoothing.SmoothDamp(new Vector3(9.99f, 0, 0), new Vector3(10, 0, 0), ref velocity, 0.1f, 0.1f);
        Assert.Equal(new Vector3(10, 0, 0), result);
        Assert.Equal(Vector3.Zero, velocity);

        velocity = Vector3.Zero;
        // With the floor, x = 20000 · 0.02 = 400 and the distance left is 401k ≈ 0.00003, which
        // four decimals round away.
        result = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(1, 0, 0), ref velocity, 0f, 0.02f);
        Assert.Equal(1f, result.X, 4); // T floored at 0.0001 arrives at once instead of dividing by zero
    }

    [Fact]
    public void Blend_IsNormalisedLerpWithoutSignFlip_AndClampsTheFactor()
    {
        Quaternion half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Quaternion mid = Rotations.Blend(Quaternion.Identity, half, 0.5f);
        Assert.Equal(90f, Rotations.AngleBetween(Quaternion.Identity, mid), 3);

        // The same rotation as half with all signs turned: the mean with identity is (0, −0.5, 0,
        // 0.5), which normalises to Y = −0.7071.
        var negated = new Quaternion(-half.X, -half.Y, -half.Z, -half.W);
        Quaternion other = Rotations.Blend(Quaternion.Identity, negated, 0.5f);
        Assert.Equal(-0.70710677f, other.Y, 5); // component-wise: the path through −90°, as written
        // Without the clamp, factor 2 would give (0, −2, 0, −1) before normalising, and a dot of
        // only 0.894.
        Assert.True(Quaternion.Dot(negated, Rotations.Blend(Quaternion.Identity, negated, 2f)) > 0.99999f);
        Assert.Equal(Quaternion.Identity, Rotations.Blend(Quaternion.Identity, negated, -1f));
    }

    [Fact]
    public void Rotations_FollowTheLeftHandedWorld()
    {
        Vector3 Turn(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
        AssertClose(new Vector3(0, -1, 0), Turn(Rotations.Euler(90, 0, 0)));  // +X turn takes +Z down
        AssertClose(new Vector3(1, 0, 0), Turn(Rotations.Euler(0, 90, 0)));   // +Y turn takes +Z right
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Turn(Rotations.LookRotation(new Vector3(2, 0, 2))));
        // Facing backwards can be had by turning about X or about Y; only the turn about Y keeps
        // up pointing up.
        Quaternion look = Rotations.LookRotation(new Vector3(0, 0, -1));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look));
    }

    [Fact]
    public void Random_IsReproducibleAndInItsRanges()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // ToArray fixes the draws of a; a lazy query would draw new numbers at each comparison.
        int[] first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new GameRandom(43).Range(0, 1000)));

        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive, so −2 to 3 yields the five values −2 to 2.
            int v = r.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
            Assert.InRange(r.Value(), 0f, 1f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
        }

        Assert.Equal(5, seen.Count);
        // An empty range returns its lower bound.
        Assert.Equal(5, r.Range(5, 5));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
