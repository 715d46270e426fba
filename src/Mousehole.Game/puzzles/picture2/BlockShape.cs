namespace Mousehole.Game;

/// <summary>
/// The four block shapes of the second picture and the cells each of their places covers. A
/// shape's places are numbered row by row over the board, in the order of the block's anchors.
/// </summary>
public static class BlockShape
{
    /// <summary>How many places (anchors) a shape 1..4 has on the board; 0 for no shape.</summary>
    public static int Places(int blockNumber) => blockNumber switch
    {
        1 => 20,
        2 => 16,
        3 => 15,
        4 => 12,
        _ => 0,
    };

    /// <summary>How many cells a shape covers.</summary>
    public static int CellCount(int blockNumber) => blockNumber switch
    {
        1 => 1,
        2 or 3 => 2,
        4 => 4,
        _ => 0,
    };

    /// <summary>
    /// The (row, column) cells that place <paramref name="i"/> of a shape covers: for the 2 × 2
    /// block top left, top right, bottom left, bottom right.
    /// </summary>
    public static (int Row, int Column)[] Cells(int blockNumber, int i) => blockNumber switch
    {
        1 => [(i / 4 + 1, i % 4 + 1)],
        2 => [(i / 4 + 1, i % 4 + 1), (i / 4 + 2, i % 4 + 1)],
        3 => [(i / 3 + 1, i % 3 + 1), (i / 3 + 1, i % 3 + 2)],
        4 => [(i / 3 + 1, i % 3 + 1), (i / 3 + 1, i % 3 + 2), (i / 3 + 2, i % 3 + 1), (i / 3 + 2, i % 3 + 2)],
        _ => [],
    };

    /// <summary>The solved place of the 2 × 2 block: rows 4 and 5, columns 2 and 3.</summary>
    public const int SolvedPlace = 10;
}
