using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Routines;

namespace TrolleyDash.Game.Content.Effects;

/// <summary>
/// On a broken model: bursts its loose pieces apart when it appears, lets them tumble for a while, then shrinks them
/// away and removes the whole model, so the shop floor does not fill up with bodies.
/// </summary>
public sealed class Shatter : Component
{
    private readonly List<Rigidbody> pieces = new();

    /// <summary>Strength of the burst (change of momentum at the centre).</summary>
    public float force = 4f;

    /// <summary>Reach of the burst around the centre.</summary>
    public float radius = 2f;

    /// <summary>How far below the model's origin the burst is centred, so pieces fly up as well as out.</summary>
    public float upwardsModifier = 0.4f;

    /// <summary>Seconds the pieces lie before they shrink away.</summary>
    public float lifetime = 4f;

    /// <summary>Seconds the shrinking takes.</summary>
    public float shrinkTime = 0.4f;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        SceneObject.GetComponentsInChildren(pieces);
        Vector3 centre = Transform.Position + new Vector3(0f, 0.3f, 0f);
        foreach (Rigidbody piece in pieces)
        {
            // A little spin of its own makes each piece tumble differently.
            piece.AddExplosionForce(force * piece.Mass, centre, radius, upwardsModifier);
            Vector2 spin = Random.InsideUnitCircle();
            piece.AngularVelocity = new Vector3(spin.X * 8f, Random.Value() * 4f - 2f, spin.Y * 8f);
        }

        StartRoutine(nameof(ClearAwayRoutine), ClearAwayRoutine());
    }

    private IEnumerator<Wait> ClearAwayRoutine()
    {
        yield return Wait.ForSeconds(lifetime);
        var scales = new Vector3[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            // Still pieces from here on: shrinking bodies would keep rebuilding their shapes.
            pieces[i].IsKinematic = true;
            pieces[i].GetComponent<Collider>()!.Enabled = false;
            scales[i] = pieces[i].Transform.LocalScale;
        }

        for (float t = 0f; t < shrinkTime; t += Time.DeltaSeconds)
        {
            float k = 1f - t / shrinkTime;
            for (int i = 0; i < pieces.Count; i++)
            {
                pieces[i].Transform.LocalScale = scales[i] * k;
            }

            yield return Wait.NextFrame;
        }

        SceneObject.Destroy();
    }
}
