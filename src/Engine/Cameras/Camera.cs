using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's +Z. Screen points are pixels with y up from the bottom-left;
/// viewport points run from (0, 0) bottom-left to (1, 1) top-right; both carry the depth in front of the camera as z.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The screen's size in pixels (the reference phone size outside a running scene).</summary>
    public Vector2 ScreenSize => Runtime?.Screen.Size ?? new Vector2(1080f, 1920f);

    /// <summary>
    /// The widest the view may be (width over height): on a wider screen it fills a centred column, with bars beside it.
    /// Zero (the default) fills the whole screen.
    /// </summary>
    public float MaxAspect { get; set; }

    /// <summary>The part of the screen the view fills, in pixels (y up).</summary>
    public ScreenRect Viewport => ScreenRect.Column(ScreenSize, MaxAspect);

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            Vector2 size = Viewport.Size;
            return size.X / size.Y;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), ignoring scale.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(camToWorld, out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>A world point in viewport coordinates, with its depth in front of the camera as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, WorldToCamera);
        float tanHalf = MathF.Tan(FieldOfView * Rotations.DegToRad * 0.5f);
        float depth = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float ndcX = p.X / (depth * tanHalf * Aspect);
        float ndcY = p.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, p.Z);
    }

    /// <summary>A world point in screen pixels (y up), with its depth in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A viewport point in screen pixels; z is carried through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        ScreenRect view = Viewport;
        return new(view.Min.X + viewport.X * view.Size.X, view.Min.Y + viewport.Y * view.Size.Y, viewport.Z);
    }

    /// <summary>A screen point in viewport coordinates; z is carried through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        ScreenRect view = Viewport;
        return new((screen.X - view.Min.X) / view.Size.X, (screen.Y - view.Min.Y) / view.Size.Y, screen.Z);
    }

    /// <summary>The world point seen at a screen point, <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        float tanHalf = MathF.Tan(FieldOfView * Rotations.DegToRad * 0.5f);
        Vector3 viewport = ScreenToViewportPoint(new Vector3(screen, 0f));
        float ndcX = viewport.X * 2f - 1f;
        float ndcY = viewport.Y * 2f - 1f;
        var local = new Vector3(ndcX * depth * tanHalf * Aspect, ndcY * depth * tanHalf, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    internal override void OnLiveChanged(bool live) => Runtime?.CameraLiveChanged(this, live);
}
