using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// View and projection matrices for the left-handed world (X right, Y up, Z forward), in System.Numerics'
/// row-vector form. OpenGL's clip space is right-handed; the projection takes camera-space +Z as depth,
/// which mirrors the handedness, so front faces (clockwise in the world) reach the screen clockwise and the
/// renderer culls OpenGL's counter-clockwise "front" faces.
/// </summary>
internal static class ViewMatrices
{
    /// <summary>World to the space of a viewer at <paramref name="position"/> turned by <paramref name="rotation"/> (x right, y up, z forward).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 viewerToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(viewerToWorld, out Matrix4x4 worldToViewer);
        return worldToViewer;
    }

    /// <summary>A perspective projection to OpenGL clip space (depth −1 at near, +1 at far).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>An orthographic projection of the box [min, max] of viewer space to OpenGL clip space.</summary>
    public static Matrix4x4 Orthographic(Vector3 min, Vector3 max)
    {
        Vector3 size = max - min;
        return new Matrix4x4(
            2f / size.X, 0f, 0f, 0f,
            0f, 2f / size.Y, 0f, 0f,
            0f, 0f, 2f / size.Z, 0f,
            -(max.X + min.X) / size.X, -(max.Y + min.Y) / size.Y, -(max.Z + min.Z) / size.Z, 1f);
    }
}
