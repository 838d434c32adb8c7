namespace TrolleyDash.Game.Content.Models;

/// <summary>The kinds of breakable container in the shop.</summary>
public enum ContainerKind
{
    /// <summary>A stack of cardboard boxes: one hit.</summary>
    Boxes,

    /// <summary>A wooden crate: two hits.</summary>
    Crate,

    /// <summary>A glass display case on a stand: three hits.</summary>
    DisplayStand,

    /// <summary>A porcelain vase: one hit.</summary>
    Vase,

    /// <summary>A wire rack of bottles: two hits.</summary>
    BottleRack,
}
