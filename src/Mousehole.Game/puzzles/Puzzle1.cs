namespace Mousehole.Game;

/// <summary>State of the first sliding picture puzzle: a 3 × 4 board, 11 marks the empty cell.</summary>
public sealed class Puzzle1
{
    public const int Empty = 11;

    public int[,] space = Start();

    public int[,] answer = { { 0, 1, 2, 3 }, { 4, 5, 6, 7 }, { 8, 9, 10, 11 } };

    public int click;

    public int[] positionX = { 0, 3, 0, 3, 0, 2, 1, 2, 2, 1, 1 };

    public int[] positionY = { 1, 0, 2, 1, 0, 2, 1, 0, 1, 2, 0 };

    public static int[,] Start() => new[,] { { 4, 10, 7, 1 }, { 0, 6, 8, 3 }, { 2, 9, 5, Empty } };
}
