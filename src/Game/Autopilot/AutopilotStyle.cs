namespace TrolleyDash.Game.Autopilot;

/// <summary>How the autopilot plays.</summary>
public enum AutopilotStyle
{
    /// <summary>To win: loot the shop out of the guards' sight, knock out guards from behind, ride the full cart out.</summary>
    Careful,

    /// <summary>To lose: walk up to the guards' faces and stand there.</summary>
    Reckless,
}
