using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One book of the first shelf ("책장 게임"). A click lifts it; the next click drops the lifted
/// book back onto itself or swaps the two, and the swap that spells the word solves the shelf.
/// </summary>
public sealed class BookshelfGameBook : ShelfBook
{
    public const string View = "책장 게임";

    protected override BookshelfGame Record(GameManager hub) => hub.bookshelfGame;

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

        ShowSolved(hub);
    }
}
