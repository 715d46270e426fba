using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One book of the first shelf ("책장 게임"). A click lifts it; the next click drops the lifted
/// book back onto itself or swaps the two, and the swap that spells the word solves the shelf.
/// </summary>
public sealed class BookshelfGameBook : Component, IShelfBook, IShelfMarker, IRestoreOnContinue
{
    public const string View = "책장 게임";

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

    /// <summary>
    /// After continue: a shelf saved solved gets its books back in the order of the word (the
    /// saved flags only say it was solved); an unsolved one keeps the scene's start layout.
    /// </summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (GameManager.instance is { } hub)
        {
            SolvedShelf.Restore<BookshelfGameBook>(Scene, Marker, hub.bookshelfGame, b => b.bookChar);
        }
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View) || books is not [{ ActiveSelf: true }, ..])
        {
            return;
        }

        hub.PlayScenerySound(Object, BookShelfMoves.BookSound);
        if (!hub.bookshelfGame.selectBook)
        {
            Up();
        }
        else
        {
            Down();
        }
    }

    /// <summary>Lifts this book and waits for its partner.</summary>
    public void Up()
    {
        if (GameManager.instance is { } hub)
        {
            BookShelfMoves.LiftBook(hub.bookshelfGame, Object, bookChar, RestY, up);
        }
    }

    /// <summary>Drops the lifted book onto this one.</summary>
    public void Down()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var matches = BookShelfMoves.DropOn(hub, hub.bookshelfGame, Object, bookChar, RestY, up);
        if (matches is { } n)
        {
            count = n;
            Clear();
        }
    }

    /// <summary>The word is spelled: the flash, and the shelf shows its solved state.</summary>
    public void Clear()
    {
        if (count != BookShelfMoves.Slots || GameManager.instance is not { } hub)
        {
            return;
        }

        hub.ClearEffect();
        hub.ActiveOff(books.Length > 0 ? books[0] : null);
        hub.ActiveOn(books.Length > 1 ? books[1] : null);
    }
}
