namespace TrolleyDash.Game.Tests.Support;

/// <summary>The physics layers of the test scenes.</summary>
public static class TestLayers
{
    public const int Floor = 0;
    public const int Player = 8;
    public const int Containers = 9;
    public const int Obstacles = 10;
    public const int Loot = 11;
    public const int Guards = 12;
    public const int Cart = 13;
}
