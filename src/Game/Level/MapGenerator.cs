using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Level;

/// <summary>
/// Builds the shop floor at start: a grid of blocks drawn at random from <see cref="blockPrefabs"/>, the entrance block
/// over the two middle cells of the near rows, and the parking in front of it, all under one new parent.
/// </summary>
/// <remarks>
/// Row 0 is the near edge (most negative Z). Half-sizes are integer halves, so an even size reaches one cell further
/// on the negative side and the entrance column stays at X 0. Outer walls are the scene's business.
/// </remarks>
public sealed class MapGenerator : Component
{
    /// <summary>The name of the parent of everything generated.</summary>
    public const string LevelHolderName = "Level Holder Object";

    /// <summary>Block columns, along X; 3 to 10.</summary>
    public int width = 3;

    /// <summary>Block rows, along Z; 3 to 10.</summary>
    public int length = 3;

    /// <summary>The interchangeable floor blocks; one is drawn for every cell.</summary>
    public Template[] blockPrefabs = [];

    /// <summary>The entrance block, one cell across and two deep.</summary>
    public Template? entranceBlockPrefab;

    /// <summary>The side of one square cell, in world units.</summary>
    public float blockWidth = 10f;

    /// <summary>Outer walls; kept for the scene's reference only, since the level's scene places its walls itself.</summary>
    public Template? wallsPrefab;

    /// <summary>The parking in front of the entrance, laid out around its own origin.</summary>
    public Template? parkingPrefab;

    /// <summary>The parent of everything generated, created at start.</summary>
    public SceneObject? levelHolder;

    /// <summary>The centre of cell (<paramref name="column"/>, <paramref name="row"/>) in world space.</summary>
    public Vector3 CellCenter(int column, int row) => ShopGrid.CellCenter(blockWidth, width, length, column, row);

    /// <summary>Where the entrance block stands: the midpoint of the middle cells of rows 0 and 1.</summary>
    public Vector3 EntrancePosition => ShopGrid.EntranceCenter(blockWidth, length);

    /// <summary>Where the parking stands, in front of the near edge.</summary>
    public Vector3 ParkingPosition => ShopGrid.ParkingPosition(blockWidth, length);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        // One too-small value resets both, so the grid keeps the shape the blocks were designed for.
        if (width < 3 || length < 3)
        {
            width = 3;
            length = 3;
        }

        GenerateParent();
        GenerateBlocks();
        PlaceParking();
        // What a preparation built ahead and the draws did not take is let go.
        foreach (Template block in blockPrefabs)
        {
            block.DropCopiesAhead();
        }
    }

    private void GenerateParent()
    {
        levelHolder = SceneObject.Scene!.CreateObject(LevelHolderName);
    }

    private void GenerateBlocks()
    {
        Transform holder = levelHolder!.Transform;
        if (entranceBlockPrefab is not null)
        {
            Instantiate(entranceBlockPrefab, EntrancePosition, Quaternion.Identity, holder);
        }

        if (blockPrefabs.Length == 0)
        {
            return;
        }

        int entranceColumn = width / 2;
        for (int r = 0; r < length; r++)
        {
            for (int c = 0; c < width; c++)
            {
                if (c == entranceColumn && r <= 1)
                {
                    continue;
                }

                Template block = blockPrefabs[Random.Range(0, blockPrefabs.Length)];
                Instantiate(block, CellCenter(c, r), Quaternion.Identity, holder);
            }
        }
    }

    private void PlaceParking()
    {
        if (parkingPrefab is not null)
        {
            Instantiate(parkingPrefab, ParkingPosition, Quaternion.Identity, levelHolder!.Transform);
        }
    }
}
