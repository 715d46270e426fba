using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What the books of both word shelves share: their authored fields, the height they rest at,
/// the solved look, and laying a solved shelf out again after continue (the saved flags only say
/// it was solved). Each shelf's book says which record it plays on and what its click does.
/// </summary>
public abstract class ShelfBook : Component, IShelfBook, IShelfMarker, IRestoreOnContinue
{
    /// <summary>Letters in the right slot, counted at this book's last swap.</summary>
    public int count;

    /// <summary>This book's letter ('x' for the blank).</summary>
    public char bookChar;

    /// <summary>The selection marker, moved over the lifted book.</summary>
    public SceneObject? up;

    /// <summary>0: the shelf's unsolved marker; 1: shown once solved.</summary>
    public SceneObject?[] books = [];

    private float? _restY;

    public float RestY => _restY ??= Object.Transform.LocalPosition.Y;

    public SceneObject? Marker => books is [var marker, ..] ? marker : null;

    public override void Awake() => _restY ??= Object.Transform.LocalPosition.Y;

    /// <summary>The hub's record of this book's shelf.</summary>
    protected abstract BookshelfGame Record(GameManager hub);

    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    /// <summary>
    /// After continue: a shelf saved solved gets its books back in the order of the word; an
    /// unsolved one keeps the scene's start layout.
    /// </summary>
    public void RestoreAfterContinue()
    {
        if (GameManager.instance is { } hub)
        {
            SolvedShelf.Restore(Scene, Marker, Record(hub));
        }
    }

    /// <summary>The word is spelled: the flash, and the shelf shows its solved state.</summary>
    protected void ShowSolved(GameManager hub)
    {
        hub.ClearEffect();
        hub.ActiveOff(books.Length > 0 ? books[0] : null);
        hub.ActiveOn(books.Length > 1 ? books[1] : null);
    }
}
