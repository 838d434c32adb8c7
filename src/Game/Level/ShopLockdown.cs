using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Level;

/// <summary>
/// Locks the shop down when the player breaks the first container: the closing elements play their closing
/// animation and the alarm lights come on. The first break happens once per level, so the lockdown does too.
/// </summary>
public sealed class ShopLockdown : Component
{
    /// <summary>The animator's trigger that closes the shutters.</summary>
    public const string LockdownTrigger = "lockdown";

    /// <summary>Parent of the lockdown lights: hidden at start, shown at the lockdown. Must be set.</summary>
    public SceneObject? lightsHolder;

    /// <summary>The closing elements' animation controller, with the trigger "lockdown".</summary>
    public Animator? closedElementsAnimator;

    /// <summary>Handler of the player's first break: closes the shutters and switches the lights on.</summary>
    public void LockTheShop()
    {
        closedElementsAnimator?.SetTrigger(LockdownTrigger);
        lightsHolder?.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (lightsHolder is null)
        {
            Log.LogError("ShopLockdown on '" + SceneObject.Name + "' has no lights holder.");
        }

        lightsHolder?.SetActive(false);
        if (GameUtils.player.IsAlive())
        {
            GameUtils.player.PlayerBrokeFirst += LockTheShop;
        }
    }
}
