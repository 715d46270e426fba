using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One book of the second shelf ("2nd 책장 게임"): the first shelf's rules on its own record.
/// Solving it also moves on the sheep at the window when the first of them is there.
/// </summary>
public sealed class BookshelfGameBook2 : Component, IShelfBook, IShelfMarker, IRestoreOnContinue
{
    public const string View = "2nd 책장 게임";

    public int count;
    public char bookChar;
    public SceneObject? up;

    /// <summary>0: the shelf's unsolved marker; 1: shown once solved.</summary>
    public SceneObject?[] books = [];

    /// <summary>0: tested; 1: hidden and 2: shown by the solution while 0 is there.</summary>
    public SceneObject?[] sheeps = [];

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
            SolvedShelf.Restore<BookshelfGameBook2>(Scene, Marker, hub.bookshelfGame2, b => b.bookChar);
        }
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View) || books is not [{ ActiveSelf: true }, ..])
        {
            return;
        }

        hub.PlayScenerySound(Object, BookShelfMoves.BookSound);
        var shelf = hub.bookshelfGame2;
        if (!shelf.selectBook)
        {
            BookShelfMoves.LiftBook(shelf, Object, bookChar, RestY, up);
            return;
        }

        if (BookShelfMoves.DropOn(hub, shelf, Object, bookChar, RestY, up) is not { } matches)
        {
            return;
        }

        count = matches;
        if (count != BookShelfMoves.Slots)
        {
            return;
        }

        hub.ClearEffect();
        hub.ActiveOff(books.Length > 0 ? books[0] : null);
        hub.ActiveOn(books.Length > 1 ? books[1] : null);
        if (sheeps is [{ ActiveSelf: true }, var hidden, var shown, ..])
        {
            hub.ActiveOff(hidden);
            hub.ActiveOn(shown);
        }
    }
}
