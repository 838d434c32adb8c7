using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;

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

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => ScreenSize.X / ScreenSize.Y;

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
    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * ScreenSize.X, viewport.Y * ScreenSize.Y, viewport.Z);

    /// <summary>A screen point in viewport coordinates; z is carried through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / ScreenSize.X, screen.Y / ScreenSize.Y, screen.Z);

    /// <summary>The world point seen at a screen point, <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        float tanHalf = MathF.Tan(FieldOfView * Rotations.DegToRad * 0.5f);
        float ndcX = screen.X / ScreenSize.X * 2f - 1f;
        float ndcY = screen.Y / ScreenSize.Y * 2f - 1f;
        var local = new Vector3(ndcX * depth * tanHalf * Aspect, ndcY * depth * tanHalf, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    internal override void OnLiveChanged(bool live) => Runtime?.CameraLiveChanged(this, live);
}
