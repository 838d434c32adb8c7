namespace TrolleyDash.Game.Autopilot;

/// <summary>What the autopilot is on its way to do.</summary>
public enum GoalKind
{
    /// <summary>Nothing: the finger is lifted.</summary>
    None,

    /// <summary>Walk over a piece of loot.</summary>
    Loot,

    /// <summary>Walk over a bonus.</summary>
    Bonus,

    /// <summary>Stand by a container until the attack breaks it.</summary>
    Container,

    /// <summary>Stand behind a guard until the attack knocks it out.</summary>
    Guard,

    /// <summary>Walk into the lit cart.</summary>
    Cart,

    /// <summary>Get out of sight to where no guard looks.</summary>
    Hide,
}
