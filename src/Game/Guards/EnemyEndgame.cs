using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Guards;

/// <summary>
/// One figure of the endgame formation: a plain physical body that waits for the cart. Once it has tipped past its
/// fall angle it counts itself as down, once, and fades out after a moment; it stays in the scene as an obstacle.
/// </summary>
public sealed class EnemyEndgame : Component
{
    /// <summary>The tag by which the cart knows what it may push aside.</summary>
    public const string EndgameEnemyTag = "EndgameEnemy";

    private const float FadeDelaySeconds = 2f;
    private const float FadeSpeed = 0.5f;

    /// <summary>Raised once, when the figure has toppled and is counted.</summary>
    public event Action? OnFallen;

    /// <summary>Set once the figure has toppled; it is then counted and fading.</summary>
    public bool hasFallen;

    /// <summary>Tilt from upright, in degrees, beyond which the figure counts as fallen.</summary>
    public float fallAngleInDegrees = 20f;

    /// <summary>The cosine of <see cref="fallAngleInDegrees"/>, computed at start.</summary>
    public float cosFallAngle;

    /// <summary>The figure's visible renderers; all their materials fade.</summary>
    public MeshRenderer[] meshRenderer = [];

    /// <inheritdoc/>
    protected override void OnStart()
    {
        cosFallAngle = MathF.Cos(fallAngleInDegrees * Rotations.DegToRad);
        hasFallen = false;
        foreach (MeshRenderer renderer in meshRenderer)
        {
            // Each part takes its own material now, when the formation is shown, rather than in the middle of the run.
            _ = renderer.Material;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (hasFallen)
        {
            return;
        }

        // Strict: a figure leaning exactly at the fall angle still stands.
        float u = Vector3.Dot(Transform.Up, Vector3.UnitY);
        if (u < cosFallAngle)
        {
            StartRoutine(nameof(Fade), Fade());
            hasFallen = true;
            GameUtils.guardsDown += 1;
            OnFallen?.Invoke();
        }
    }

    /// <summary>Waits, then fades every material of the figure to nothing, keeping its colour.</summary>
    private IEnumerator<Wait> Fade()
    {
        float alpha = 1f;
        yield return Wait.ForSeconds(FadeDelaySeconds);
        foreach (MeshRenderer renderer in meshRenderer)
        {
            // The figure is drawn opaque until it starts to fade.
            renderer.Material.Transparent = true;
        }

        while (alpha > 0f)
        {
            yield return Wait.EndOfFrame;
            alpha -= FadeSpeed * Time.DeltaSeconds;
            SetAlpha(alpha);
        }

        SetAlpha(0f);
    }

    private void SetAlpha(float alpha)
    {
        foreach (MeshRenderer renderer in meshRenderer)
        {
            Material material = renderer.Material;
            Color c = material.GetColor(Material.ColorProperty);
            material.SetColor(Material.ColorProperty, new Color(c.R, c.G, c.B, MathF.Max(alpha, 0f)));
        }
    }
}
