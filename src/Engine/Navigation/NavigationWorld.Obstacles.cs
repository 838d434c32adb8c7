using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>Gathering the level's static obstacles from its colliders.</summary>
public sealed partial class NavigationWorld
{
    /// <summary>
    /// Builds the walkable grid over <paramref name="settings"/>' floor from the static colliders of the loaded scenes:
    /// enabled, solid box and sphere colliders on active objects, without a rigid body on them or above them, on the
    /// obstacle layers. Agents plan their paths again on their next step.
    /// </summary>
    public void Build(NavigationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var obstacles = new List<NavObstacle>();
        if (runtime is not null)
        {
            foreach (Collider c in runtime.FindAll<Collider>())
            {
                if (c.IsActiveAndEnabled && !c.IsTrigger && c.AttachedRigidbody is null && settings.ObstacleLayers.Contains(c.SceneObject.Layer)
                    && ToObstacle(c) is { } obstacle)
                {
                    obstacles.Add(obstacle);
                }
            }
        }

        Build(settings, obstacles);
    }

    private static NavObstacle? ToObstacle(Collider collider)
    {
        Transform t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                return NavObstacle.Box(t.LocalToWorld, box.Center, box.Size);
            case SphereCollider sphere:
                Vector3 scale = Vector3.Abs(t.LossyScale);
                float radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return NavObstacle.Sphere(t.TransformPoint(sphere.Center), radius);
            default:
                return null;
        }
    }
}
