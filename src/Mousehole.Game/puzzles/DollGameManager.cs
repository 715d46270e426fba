namespace Mousehole.Game;

/// <summary>State of the doll size game, held by the hub and created afresh at each start; its scripts fill it in.</summary>
public sealed class DollGameManager
{
    public const int Dolls = 10;

    /// <summary>True while doll i is big; every doll starts small.</summary>
    public bool[] big = new bool[Dolls];
}
