namespace Mousehole.Game;

/// <summary>
/// State of the second picture puzzle, held by the hub and created afresh at each start: which
/// cells of the 5 × 4 board are covered. Rows 1..5 and columns 1..4 are the board; row 0, row 6,
/// column 0 and column 5 are a wall that always counts as covered.
/// </summary>
public sealed class Puzzle2
{
    public const int Rows = 7;
    public const int Columns = 6;

    /// <summary>True = covered or wall, false = free; (row, column).</summary>
    public bool[,] space = Start();

    /// <summary>The start: every cell covered but the two ends of the middle row.</summary>
    public static bool[,] Start()
    {
        var s = new bool[Rows, Columns];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                s[r, c] = true;
            }
        }

        s[3, 1] = false;
        s[3, 4] = false;
        return s;
    }

    /// <summary>True for a cell of the board proper (not the wall).</summary>
    public static bool OnBoard(int row, int column) => row is >= 1 and <= 5 && column is >= 1 and <= 4;

    /// <summary>Free cells count only on the board; the wall and anything past it are covered.</summary>
    public bool IsFree(int row, int column) =>
        row >= 0 && row < Rows && column >= 0 && column < Columns && OnBoard(row, column) && !space[row, column];

    public void Set(int row, int column, bool covered)
    {
        if (OnBoard(row, column))
        {
            space[row, column] = covered;
        }
    }
}
