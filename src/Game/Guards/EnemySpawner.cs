using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Guards;

/// <summary>
/// Builds the level's endgame formation at start and keeps it hidden: a triangle of figures in front of the exit,
/// its widest row nearest the exit. When the endgame starts it hides the start guards, then shows the formation.
/// </summary>
/// <remarks>
/// The formation is laid out in world axes from the finish marker, whatever its rotation, and stands at a fixed world
/// height. Only the guards active when the spawner starts are hidden later.
/// </remarks>
public sealed class EnemySpawner : Component
{
    private readonly List<Enemy> guardBuffer = new();

    /// <summary>The world height at which the formation's figures are placed.</summary>
    public const float FormationHeight = 1.1f;

    /// <summary>The most a figure is shifted from its place in the formation, along X and Z.</summary>
    public const float Jitter = 0.25f;

    /// <summary>The endgame figure template.</summary>
    public Template? endgameEnemyPrefab;

    /// <summary>Distance between neighbours in a row, along X.</summary>
    public float formationHorizontalSpacing = 2f;

    /// <summary>Distance between rows, along Z.</summary>
    public float formationVerticalSpacing = 2f;

    /// <summary>The start guards found at start.</summary>
    public List<SceneObject> enemies = new();

    /// <summary>The endgame figures made by the spawner.</summary>
    public List<SceneObject> endgameEnemies = new();

    /// <summary>The finish marker's world position, taken at start.</summary>
    public Vector3 exitPosition;

    /// <summary>Rows of the formation, and the number of figures in its first row.</summary>
    public int layersNumber = 3;

    /// <summary>Builds the formation, each figure hidden as soon as it is placed.</summary>
    public void SpawnEnemiesEndgame()
    {
        if (endgameEnemyPrefab is null)
        {
            return;
        }

        int layers = layersNumber;
        float h = formationHorizontalSpacing, v = formationVerticalSpacing;
        Vector3 e = exitPosition;
        for (int r = 0; r < layers; r++)
        {
            int n = layers - r;
            for (int i = 0; i < n; i++)
            {
                Vector2 c = Random.InsideUnitCircle();
                var at = new Vector3(
                    e.X + (i - (n - 1) * 0.5f) * h + c.X * Jitter,
                    FormationHeight,
                    e.Z + v * (r + 1) + c.Y * Jitter);
                SceneObject figure = Instantiate(endgameEnemyPrefab, at, Quaternion.Identity);
                endgameEnemies.Add(figure);
                figure.SetActive(false);
            }
        }
    }

    /// <summary>Handler of the endgame start: hides the start guards.</summary>
    public void HideStartEnemies()
    {
        foreach (SceneObject guard in enemies)
        {
            guard.SetActive(false);
        }
    }

    /// <summary>Handler of the endgame start: shows the formation.</summary>
    public void ShowEndgameEnemies()
    {
        foreach (SceneObject figure in endgameEnemies)
        {
            figure.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        exitPosition = GameUtils.finish.IsAlive() ? GameUtils.finish.Transform.Position : Transform.Position;
        enemies = new List<SceneObject>();
        endgameEnemies = new List<SceneObject>();
        FindStartGuards(enemies);
        SpawnEnemiesEndgame();
        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnEndGameStarted += HideStartEnemies;
            GameUtils.gameStateController.OnEndGameStarted += ShowEndgameEnemies;
        }
    }

    // The guards active now, in the order the scene holds them.
    private void FindStartGuards(List<SceneObject> found)
    {
        guardBuffer.Clear();
        SceneObject.Scene!.FindAll(guardBuffer);
        foreach (Enemy guard in guardBuffer)
        {
            found.Add(guard.SceneObject);
        }

        guardBuffer.Clear();
    }
}
