using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>The endgame guard as the formation places it: the figure on a body free to topple, tagged for the cart's push.</summary>
public static class EndgameGuardTemplate
{
    /// <summary>The figure's mass: light beside the cart, heavy enough to knock its neighbours over.</summary>
    public const float Mass = 60f;

    /// <summary>The template.</summary>
    public static Template Template { get; } = new("EndgameGuard", Build);

    /// <summary>Builds one endgame guard, detached, its origin <see cref="EndgameGuardModel.OriginHeight"/> above its soles.</summary>
    public static SceneObject Build()
    {
        SceneObject root = EndgameGuardModel.Build();
        root.Tag = EnemyEndgame.EndgameEnemyTag;
        // Not a guard of the shop: a loose body, like the bricks, that closed doors let through.
        root.Layer = GameLayers.Default;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Interpolate = true;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = EndgameGuardModel.Size;
        box.Center = EndgameGuardModel.Center;
        EnemyEndgame guard = root.AddComponent<EnemyEndgame>();
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        guard.meshRenderer = renderers.ToArray();
        return root;
    }
}
