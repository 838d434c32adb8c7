using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>The camera's view out to a distance: the part of the world that can show a shadow.</summary>
internal readonly record struct ViewSlice(Vector3 Position, Quaternion Rotation, float VerticalFovDegrees, float Aspect, float Near, float Far);

/// <summary>
/// The sun's view-projection for one frame, with the world size of a shadow-map texel, the depth range it spans and
/// the box it covers in the sun's own space.
/// </summary>
internal readonly record struct ShadowProjection(Matrix4x4 LightViewProjection, float TexelSize, float DepthRange, Vector3 LightMin, Vector3 LightMax);

/// <summary>
/// Fits the sun's orthographic box to where shadows can be seen: the camera's view slice clipped to the box
/// around everything lit (mostly a floor and what stands on it), so the map's texels are spent on visible ground
/// rather than on air and on what lies beyond the level. The box's size changes in whole steps and its position
/// in whole texels, so shadows stay still while the camera follows the player.
/// </summary>
internal static class ShadowFit
{
    /// <summary>The box's width and height grow and shrink in steps of this many world units.</summary>
    public const float SizeStep = 1f;

    /// <summary>Room kept behind the farthest receiver, so its edge never falls off the map.</summary>
    private const float DepthMargin = 1f;

    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The light's projection for a directional light along <paramref name="lightRotation"/>'s forward, covering the
    /// part of <paramref name="view"/> inside the world box [<paramref name="receiversMin"/>, <paramref name="receiversMax"/>];
    /// casters up to <paramref name="casterReach"/> towards the sun still land in the map. False when the view holds no receiver.
    /// </summary>
    public static bool TryFit(in ViewSlice view, Quaternion lightRotation, Vector3 receiversMin, Vector3 receiversMax,
        int mapSize, float casterReach, out ShadowProjection projection)
    {
        projection = default;
        float tanY = MathF.Tan(view.VerticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        var slope = new Vector2(tanY * view.Aspect, tanY);
        Matrix4x4 toCamera = ViewMatrices.View(view.Position, view.Rotation);
        Matrix4x4 toLight = ViewMatrices.View(Vector3.Zero, lightRotation);

        // Corners are numbered by bits (x, y, z): two corners joined by an edge differ in one bit.
        Span<Vector3> frustum = stackalloc Vector3[8];
        Span<Vector3> box = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float depth = (i & 4) != 0 ? view.Far : view.Near;
            var local = new Vector3(((i & 1) != 0 ? 1f : -1f) * slope.X * depth, ((i & 2) != 0 ? 1f : -1f) * slope.Y * depth, depth);
            frustum[i] = view.Position + Vector3.Transform(local, view.Rotation);
            box[i] = new Vector3((i & 1) != 0 ? receiversMax.X : receiversMin.X, (i & 2) != 0 ? receiversMax.Y : receiversMin.Y,
                (i & 4) != 0 ? receiversMax.Z : receiversMin.Z);
        }

        // The clipped region is convex: its corners are corners of either shape inside the other, and the points
        // where an edge of one crosses a face of the other.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            if (InBox(frustum[i], receiversMin, receiversMax)) Include(frustum[i], toLight, ref lo, ref hi);
            if (InView(Vector3.Transform(box[i], toCamera), view, slope)) Include(box[i], toLight, ref lo, ref hi);
        }

        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0)
                {
                    continue;
                }

                ClipFrustumEdge(frustum[i], frustum[i | bit], receiversMin, receiversMax, toLight, ref lo, ref hi);
                ClipBoxEdge(box[i], box[i | bit], view, slope, toCamera, toLight, ref lo, ref hi);
            }
        }

        if (lo.X > hi.X)
        {
            return false;
        }

        float width = Stepped(hi.X - lo.X);
        float height = Stepped(hi.Y - lo.Y);
        float minX = Snapped(lo.X, hi.X, width, mapSize);
        float minY = Snapped(lo.Y, hi.Y, height, mapSize);
        var min = new Vector3(minX, minY, lo.Z - casterReach);
        var max = new Vector3(minX + width, minY + height, hi.Z + DepthMargin);
        projection = Box(lightRotation, min, max, mapSize);
        return true;
    }

    /// <summary>
    /// The part of <paramref name="frame"/> under the sun-space footprint [<paramref name="lo"/>, <paramref name="hi"/>]
    /// of some casters: the sun drops each caster's shadow straight under its own footprint, so a map holding only
    /// those casters needs no more, and a long view's box no longer spreads their texels thin. The box keeps the
    /// frame's depth, is no smaller than a quarter of the frame's on each axis, changes size in whole steps and
    /// moves in whole texels.
    /// </summary>
    public static ShadowProjection Around(in ShadowProjection frame, Quaternion lightRotation, Vector2 lo, Vector2 hi, int mapSize)
    {
        var frameMin = new Vector2(frame.LightMin.X, frame.LightMin.Y);
        var frameMax = new Vector2(frame.LightMax.X, frame.LightMax.Y);
        lo = Vector2.Max(lo, frameMin);
        hi = Vector2.Min(hi, frameMax);
        if (lo.X >= hi.X || lo.Y >= hi.Y)
        {
            return frame;
        }

        Vector2 frameSize = frameMax - frameMin;
        float width = MathF.Min(MathF.Max(Stepped(hi.X - lo.X), frameSize.X * 0.25f), frameSize.X);
        float height = MathF.Min(MathF.Max(Stepped(hi.Y - lo.Y), frameSize.Y * 0.25f), frameSize.Y);
        float minX = Snapped(lo.X, hi.X, width, mapSize);
        float minY = Snapped(lo.Y, hi.Y, height, mapSize);
        return Box(lightRotation, new Vector3(minX, minY, frame.LightMin.Z), new Vector3(minX + width, minY + height, frame.LightMax.Z), mapSize);
    }

    /// <summary>A side long enough for <paramref name="extent"/>, in whole steps with one to spare, so it changes size seldom.</summary>
    private static float Stepped(float extent) => (MathF.Ceiling(extent / SizeStep) + 1f) * SizeStep;

    /// <summary>
    /// Where a side <paramref name="size"/> long over [<paramref name="lo"/>, <paramref name="hi"/>] starts: the spare
    /// room centred, then snapped to whole texels of a map <paramref name="mapSize"/> across, so the grid does not
    /// crawl under the shadows.
    /// </summary>
    private static float Snapped(float lo, float hi, float size, int mapSize)
    {
        float texel = size / mapSize;
        return MathF.Floor((lo - (size - (hi - lo)) * 0.5f) / texel) * texel;
    }

    /// <summary>The projection covering the box [<paramref name="min"/>, <paramref name="max"/>] of the sun's space with a map <paramref name="mapSize"/> texels across.</summary>
    public static ShadowProjection Box(Quaternion lightRotation, Vector3 min, Vector3 max, int mapSize)
    {
        Matrix4x4 toLight = ViewMatrices.View(Vector3.Zero, lightRotation);
        float texel = MathF.Max(max.X - min.X, max.Y - min.Y) / mapSize;
        return new ShadowProjection(toLight * ViewMatrices.Orthographic(min, max), texel, max.Z - min.Z, min, max);
    }

    private static void ClipFrustumEdge(Vector3 a, Vector3 b, Vector3 min, Vector3 max, in Matrix4x4 toLight, ref Vector3 lo, ref Vector3 hi)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            for (int side = 0; side < 2; side++)
            {
                float plane = side == 0 ? min[axis] : max[axis];
                float da = a[axis] - plane, db = b[axis] - plane;
                if (da * db < 0f)
                {
                    Vector3 q = Vector3.Lerp(a, b, da / (da - db));
                    if (InBox(q, min, max)) Include(q, toLight, ref lo, ref hi);
                }
            }
        }
    }

    private static void ClipBoxEdge(Vector3 a, Vector3 b, in ViewSlice view, Vector2 slope, in Matrix4x4 toCamera, in Matrix4x4 toLight,
        ref Vector3 lo, ref Vector3 hi)
    {
        Vector3 ca = Vector3.Transform(a, toCamera), cb = Vector3.Transform(b, toCamera);
        for (int face = 0; face < 6; face++)
        {
            float da = Side(face, ca, view, slope), db = Side(face, cb, view, slope);
            if (da * db < 0f)
            {
                float t = da / (da - db);
                if (InView(Vector3.Lerp(ca, cb, t), view, slope)) Include(Vector3.Lerp(a, b, t), toLight, ref lo, ref hi);
            }
        }
    }

    /// <summary>How far inside face <paramref name="face"/> of the view slice a camera-space point lies (negative: outside).</summary>
    private static float Side(int face, Vector3 p, in ViewSlice view, Vector2 slope) => face switch
    {
        0 => p.Z - view.Near,
        1 => view.Far - p.Z,
        2 => p.X + slope.X * p.Z,
        3 => slope.X * p.Z - p.X,
        4 => p.Y + slope.Y * p.Z,
        _ => slope.Y * p.Z - p.Y,
    };

    private static bool InView(Vector3 cameraSpace, in ViewSlice view, Vector2 slope)
    {
        float tolerance = Tolerance * MathF.Max(1f, MathF.Abs(cameraSpace.Z));
        for (int face = 0; face < 6; face++)
        {
            if (Side(face, cameraSpace, view, slope) < -tolerance)
            {
                return false;
            }
        }

        return true;
    }

    private static bool InBox(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X - Tolerance && p.Y >= min.Y - Tolerance && p.Z >= min.Z - Tolerance
        && p.X <= max.X + Tolerance && p.Y <= max.Y + Tolerance && p.Z <= max.Z + Tolerance;

    private static void Include(Vector3 world, in Matrix4x4 toLight, ref Vector3 lo, ref Vector3 hi)
    {
        Vector3 p = Vector3.Transform(world, toLight);
        lo = Vector3.Min(lo, p);
        hi = Vector3.Max(hi, p);
    }
}
