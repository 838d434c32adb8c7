using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// Has the next level's load prepared while the victory panel shows (<see cref="Engine.Runtime.PrepareScene"/>), so
/// pressing Next does not stall the frames around it. Nothing after the last level: the menu is small.
/// </summary>
public sealed class NextLevelAhead : Component
{
    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnWinGame += PrepareNext;
        }
    }

    private void PrepareNext()
    {
        int next = Runtime!.ActiveSceneIndex + 1;
        if (Runtime.ActiveSceneIndex >= 1 && next <= SceneLoader.LastLevel && Runtime.Scenes.IsBuilt(next))
        {
            Runtime.PrepareScene(next);
        }
    }
}
