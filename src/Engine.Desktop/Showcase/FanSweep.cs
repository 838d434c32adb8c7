using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Engine.Desktop.Showcase;

/// <summary>Moves a fan's rim every physics step, as a sight cone does when walls cut it short, without reallocating the mesh.</summary>
public sealed class FanSweep : Component
{
    private Mesh? mesh;

    /// <summary>How far the rim breathes in and out, as a fraction of the radius.</summary>
    public float Depth { get; set; } = 0.18f;

    /// <inheritdoc/>
    protected override void OnStart() => mesh = GetComponent<MeshFilter>()?.Mesh;

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (mesh is null)
        {
            return;
        }

        Vector3[] v = mesh.Vertices;
        float t = Time.Now;
        for (int i = 1; i < v.Length; i++)
        {
            Vector3 dir = Vector3.Normalize(v[i]);
            float wave = 1f - Depth * (0.5f + 0.5f * MathF.Sin(t * 2.2f + i * 0.3f));
            v[i] = dir * ShowcaseScene.FanRadius * wave;
        }

        mesh.MarkChanged();
    }
}
