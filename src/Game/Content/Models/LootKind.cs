namespace TrolleyDash.Game.Content.Models;

/// <summary>The kinds of loot that containers drop.</summary>
public enum LootKind
{
    /// <summary>A cut gem.</summary>
    Gem,

    /// <summary>A gold bar.</summary>
    GoldBar,

    /// <summary>A gold wristwatch.</summary>
    Watch,

    /// <summary>A phone with a glowing screen.</summary>
    Phone,

    /// <summary>A bottle of perfume.</summary>
    Perfume,
}
