namespace TrolleyDash.Game.Content.Models;

/// <summary>The kinds of pick-up bonus.</summary>
public enum BonusKind
{
    /// <summary>Faster running.</summary>
    Speed,

    /// <summary>A wider attack radius.</summary>
    AttackRadius,

    /// <summary>No damage for a while.</summary>
    Invincibility,
}
