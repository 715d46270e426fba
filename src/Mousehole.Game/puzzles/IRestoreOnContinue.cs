namespace Mousehole.Game;

/// <summary>
/// A puzzle whose look after a continue follows from the saved flags rather than from the file
/// (a solved shelf's order, a solved pipe's angles, an open safe). The data manager calls every
/// such component of the scene once, after the saved lists are applied; each puts back only
/// its own objects and leaves the hub's puzzle records as they start.
/// </summary>
public interface IRestoreOnContinue
{
    void RestoreAfterContinue(GameData data);

    /// <summary>
    /// Restores run in this order, then in scene order: one that reads an arrangement (a board
    /// record rebuilt from where the pieces stand) says 1 so it follows those that move pieces.
    /// </summary>
    int RestoreOrder => 0;
}
