namespace TrolleyDash.Game.Tests.Support;

/// <summary>The game keeps its level registry and bonus flags in static fields, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game statics";
}
