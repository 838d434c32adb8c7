namespace TrolleyDash.Game.Player;

/// <summary>A guard as the player's attack sees it: whether it sees the player, whether it is awake, and the stun.</summary>
public interface IGuard
{
    /// <summary>True while the guard sees the player.</summary>
    bool playerInFov { get; }

    /// <summary>False while the guard is stunned.</summary>
    bool isConscious { get; }

    /// <summary>Stuns the guard.</summary>
    void Bash();
}
