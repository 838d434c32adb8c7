using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>Adds the guard spawner that builds the endgame formation in front of the level's finish.</summary>
public static class Formation
{
    /// <summary>Adds a spawner for a formation of <paramref name="layers"/> rows of endgame guards, <paramref name="spacing"/> apart in a row.</summary>
    public static void Build(Scene scene, int layers, float spacing)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject obj = scene.CreateObject("EnemySpawner");
        EnemySpawner spawner = obj.AddComponent<EnemySpawner>();
        spawner.endgameEnemyPrefab = EndgameGuardTemplate.Template;
        spawner.layersNumber = layers;
        spawner.formationHorizontalSpacing = spacing;
    }
}
