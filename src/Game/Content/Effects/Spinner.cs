using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Game.Content.Effects;

/// <summary>Turns its object about its local up axis and bobs it up and down: hovering loot, bonus tokens, sparks.</summary>
public sealed class Spinner : Component
{
    private Vector3 rest;
    private Quaternion restRotation;

    /// <summary>Turning speed, degrees per second.</summary>
    public float degreesPerSecond = 90f;

    /// <summary>Height of the bob above and below the rest position.</summary>
    public float bobHeight = 0.06f;

    /// <summary>Bobs per second.</summary>
    public float bobFrequency = 0.8f;

    /// <summary>Where in its bob the object starts, 0..1, so neighbours do not move in step.</summary>
    public float phase;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        rest = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float t = (float)Time.FrameEnd;
        float angle = degreesPerSecond * t * Rotations.DegToRad;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * restRotation;
        if (bobHeight != 0f)
        {
            float bob = MathF.Sin((t * bobFrequency + phase) * MathF.Tau) * bobHeight;
            Transform.LocalPosition = rest + new Vector3(0f, bob, 0f);
        }
    }
}
