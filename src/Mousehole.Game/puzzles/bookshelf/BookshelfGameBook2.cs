using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One book of the second shelf ("2nd 책장 게임"): the first shelf's rules on its own record.
/// Solving it also moves on the sheep at the window when the first of them is there.
/// </summary>
public sealed class BookshelfGameBook2 : ShelfBook
{
    public const string View = "2nd 책장 게임";

    /// <summary>0: tested; 1: hidden and 2: shown by the solution while 0 is there.</summary>
    public SceneObject?[] sheeps = [];

    protected override BookshelfGame Record(GameManager hub) => hub.bookshelfGame2;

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

        ShowSolved(hub);
        if (sheeps is [{ ActiveSelf: true }, var hidden, var shown, ..])
        {
            hub.ActiveOff(hidden);
            hub.ActiveOn(shown);
        }
    }
}
