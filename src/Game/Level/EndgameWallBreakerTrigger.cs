using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Level;

/// <summary>
/// The exit wall. Once the player has grabbed the full cart, the first body to enter the trigger volume in front of
/// the wall breaks it: the intact wall goes, and a copy made of loose pieces takes its place and is blown apart.
/// </summary>
/// <remarks>Any body breaks the armed wall, not only the cart; the wall breaks once and nothing rebuilds it.</remarks>
public sealed class EndgameWallBreakerTrigger : Component
{
    /// <summary>Strength of the blast that throws the pieces apart: a change of momentum at its centre.</summary>
    public const float ExplosionForce = 50f;

    /// <summary>Reach of the blast.</summary>
    public const float ExplosionRadius = 10f;

    /// <summary>How far below its centre the blast pushes from, so that the pieces also fly up.</summary>
    public const float ExplosionUpwardsModifier = 2f;

    private readonly List<Rigidbody> pieces = new();

    /// <summary>Raised once, when the wall breaks.</summary>
    public event Action? OnWallBroken;

    /// <summary>True once the player has grabbed the full cart.</summary>
    public bool endgameAchieved;

    /// <summary>True once the wall has broken.</summary>
    public bool wasActivated;

    /// <summary>The model breaker on this object, taken at start; its broken model is the broken wall.</summary>
    public ModelBreaker? modelBreaker;

    /// <summary>The intact wall.</summary>
    public SceneObject? objectToBreak;

    /// <summary>Handler of the grab: arms the wall.</summary>
    public void SetEndgameActive() => endgameAchieved = true;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        // The wall breaks through a model breaker on the same object; one is added when the scene left it out.
        if (GetComponent<ModelBreaker>() is null)
        {
            SceneObject.AddComponent<ModelBreaker>();
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        endgameAchieved = false;
        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnPlayerGrabbedFullCart += SetEndgameActive;
        }

        modelBreaker = GetComponent<ModelBreaker>();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!endgameAchieved || wasActivated || modelBreaker is null)
        {
            return;
        }

        SceneObject broken = modelBreaker.SpawnBrokenModelAndReturn();
        if (objectToBreak is not null)
        {
            broken.Transform.Position = objectToBreak.Transform.Position;
        }

        Vector3 centre = broken.Transform.Position + broken.Transform.Forward;
        pieces.Clear();
        broken.GetComponentsInChildren(pieces);
        foreach (Rigidbody piece in pieces)
        {
            // The pieces' bodies still stand where the copy was made; they must be at the wall before the blast.
            piece.Position = piece.Transform.Position;
            piece.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, ExplosionUpwardsModifier);
        }

        pieces.Clear();
        wasActivated = true;
        objectToBreak?.SetActive(false);
        OnWallBroken?.Invoke();
    }
}
