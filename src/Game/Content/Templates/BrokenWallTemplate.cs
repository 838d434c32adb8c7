using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>The exit wall broken into its loose bricks, each a body of its own, laid out as the intact wall stood.</summary>
public static class BrokenWallTemplate
{
    /// <summary>One brick's mass: the blast throws it clear, and it barely slows the cart.</summary>
    public const float BrickMass = 6f;

    /// <summary>A template of the broken version of a wall of <paramref name="wallSize"/>, foot at the origin.</summary>
    public static Template For(Vector3 wallSize) => new("BrokenExitWall", () => Build(wallSize));

    private static SceneObject Build(Vector3 wallSize)
    {
        var root = new SceneObject("BrokenExitWall");
        Vector3 size = EntranceModels.BrickSize(wallSize);
        for (int row = 0; row < EntranceModels.BrickRows; row++)
        {
            for (int column = 0; column < EntranceModels.BrickColumns; column++)
            {
                SceneObject brick = EntranceModels.Brick(size, column, row);
                brick.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                brick.Transform.LocalPosition = EntranceModels.BrickCentre(wallSize, column, row);
                Rigidbody body = brick.AddComponent<Rigidbody>();
                body.Mass = BrickMass;
                body.Interpolate = true;
                brick.AddComponent<BoxCollider>().Size = size;
            }
        }

        return root;
    }
}
