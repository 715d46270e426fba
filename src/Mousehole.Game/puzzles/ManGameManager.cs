namespace Mousehole.Game;

/// <summary>State of the man game, held by the hub and created afresh at each start (never saved).</summary>
public sealed class ManGameManager
{
    /// <summary>The men to click, in order, by their numbers.</summary>
    public int[] answer = [1, 3, 2, 1, 3, 1, 2, 3, 1];

    /// <summary>Correct clicks so far in this attempt.</summary>
    public int order;
}
