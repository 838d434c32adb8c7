namespace TrolleyDash.Game.Autopilot;

/// <summary>How much of the guards the careful autopilot takes in.</summary>
public enum AutopilotPerception
{
    /// <summary>Every cone in the shop as it is now, and every floor a turning watch has swept, remembered.</summary>
    Keen,

    /// <summary>As a person plays: each guard's cone as it was a reaction time ago, and a watch's swing not foreseen.</summary>
    Human,
}
