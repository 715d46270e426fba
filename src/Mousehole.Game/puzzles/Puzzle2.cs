namespace Mousehole.Game;

/// <summary>State of the second picture puzzle, held by the hub and created afresh at each start; its scripts fill it in.</summary>
public sealed class Puzzle2
{
}
