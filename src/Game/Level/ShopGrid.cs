using System.Numerics;

namespace TrolleyDash.Game.Level;

/// <summary>
/// Where the shop's grid puts things, for the generator that builds it and the designs that plan around it: cells of
/// <c>blockWidth</c> square, the entrance column at X 0, row 0 at the near edge.
/// </summary>
public static class ShopGrid
{
    /// <summary>The centre of cell (<paramref name="column"/>, <paramref name="row"/>) of a <paramref name="width"/> × <paramref name="length"/> grid.</summary>
    public static Vector3 CellCenter(float blockWidth, int width, int length, int column, int row) =>
        new(blockWidth * (column - width / 2), 0f, blockWidth * (row - length / 2));

    /// <summary>Where the entrance block stands: the midpoint of the middle cells of rows 0 and 1.</summary>
    public static Vector3 EntranceCenter(float blockWidth, int length) => new(0f, 0f, blockWidth * (0.5f - length / 2));

    /// <summary>Where the parking stands, in front of the near edge.</summary>
    public static Vector3 ParkingPosition(float blockWidth, int length) => new(0f, 0f, -0.5f * blockWidth * length - 5f);

    /// <summary>The grid's floor: its centre and its extent along X and Z.</summary>
    public static (Vector3 Center, Vector2 Size) Floor(float blockWidth, int width, int length)
    {
        float minX = -blockWidth * (width / 2 + 0.5f), minZ = -blockWidth * (length / 2 + 0.5f);
        var size = new Vector2(width * blockWidth, length * blockWidth);
        return (new Vector3(minX + size.X * 0.5f, 0f, minZ + size.Y * 0.5f), size);
    }
}
