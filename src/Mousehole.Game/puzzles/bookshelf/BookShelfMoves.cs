using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What both shelves' books do: lift one, then drop it back or swap it with a second book.
/// Only the letters in the shelf's record decide the word; the books stand where the player sees them.
/// </summary>
/// <remarks>
/// A lifted book stands <see cref="Lift"/> above its resting height, and a drop puts both books
/// back at their resting heights. Raising the partner on every swap instead would walk the books
/// up out of the view after a few dozen swaps and leave the word unfinishable.
/// </remarks>
internal static class BookShelfMoves
{
    /// <summary>How far a lifted book and the marker above it rise.</summary>
    public const float Lift = 65f;

    /// <summary>Books stand 92 apart; dividing by 91 reads slot k back from x = 92 × k.</summary>
    public const int SlotDivisor = 91;

    /// <summary>Sound of a book being taken out or put in.</summary>
    public const int BookSound = 6;

    public const int Slots = 14;

    /// <summary>The shelf slot a local x stands for.</summary>
    public static int SlotOf(float localX) => (int)localX / SlotDivisor;

    /// <summary>Lifts the book and remembers it, its place and its letter in the shelf's record.</summary>
    public static void LiftBook(BookshelfGame shelf, SceneObject book, char letter, float restY, SceneObject? up)
    {
        shelf.selectBook = true;
        var p = book.Transform.LocalPosition;
        if (up is not null)
        {
            var u = up.Transform.LocalPosition;
            up.Transform.LocalPosition = new Vector3(p.X, u.Y + Lift, u.Z);
        }

        book.Transform.LocalPosition = new Vector3(p.X, restY + Lift, p.Z);
        shelf.afterBook = book;
        shelf.afterBookPosition = book.Transform.LocalPosition;
        shelf.afterBookChar = letter;
    }

    /// <summary>
    /// Drops the lifted book onto <paramref name="book"/>: back in its place when it is the same
    /// book, else the two change columns. Returns the number of matching slots after a swap, or
    /// null when nothing was swapped.
    /// </summary>
    public static int? DropOn(GameManager hub, BookshelfGame shelf, SceneObject book, char letter, float restY, SceneObject? up)
    {
        shelf.selectBook = false;
        LowerMarker(up);
        var lifted = shelf.afterBook;
        var liftedRestY = lifted?.GetComponent<IShelfBook>()?.RestY ?? shelf.afterBookPosition.Y - Lift;
        if (ReferenceEquals(lifted, book))
        {
            // Put back where it was taken from.
            var same = book.Transform.LocalPosition;
            book.Transform.LocalPosition = new Vector3(same.X, restY, same.Z);
            return null;
        }

        var prev = SlotOf(shelf.afterBookPosition.X);
        var here = book.Transform.LocalPosition;
        var next = SlotOf(here.X);
        hub.Scene.Log.Write("이전 책: " + prev + "   새로 선택된 책: " + next);
        if (!InShelf(prev) || !InShelf(next))
        {
            // A book placed off the 14 slots would write past the letters: the shelf is mis-authored.
            hub.Scene.Log.Write($"{book.Path}: book slots {prev} and {next} must lie in 0..{Slots - 1}; the swap is not counted");
            if (lifted is not null)
            {
                var l = lifted.Transform.LocalPosition;
                lifted.Transform.LocalPosition = new Vector3(l.X, liftedRestY, l.Z);
            }

            return null;
        }

        shelf.bookChar[next] = shelf.afterBookChar;
        shelf.bookChar[prev] = letter;
        hub.Scene.Log.Write(new string(shelf.bookChar));

        if (lifted is not null)
        {
            lifted.Transform.LocalPosition = new Vector3(here.X, liftedRestY, shelf.afterBookPosition.Z);
        }

        book.Transform.LocalPosition = new Vector3(shelf.afterBookPosition.X, restY, here.Z);
        return Matches(shelf);
    }

    private static void LowerMarker(SceneObject? up)
    {
        if (up is not null)
        {
            var u = up.Transform.LocalPosition;
            up.Transform.LocalPosition = new Vector3(u.X, u.Y - Lift, u.Z);
        }
    }

    private static bool InShelf(int slot) => slot >= 0 && slot < Slots;

    /// <summary>How many slots already hold the letter of the solved word.</summary>
    public static int Matches(BookshelfGame shelf)
    {
        var n = 0;
        for (var i = 0; i < Slots && i < shelf.bookChar.Length && i < shelf.bookCharClear.Length; i++)
        {
            if (shelf.bookChar[i] == shelf.bookCharClear[i])
            {
                n++;
            }
        }

        return n;
    }
}

/// <summary>A book of either shelf: where it rests when not lifted.</summary>
internal interface IShelfBook
{
    float RestY { get; }
}

/// <summary>A solved shelf laid out again after continue, from the books themselves.</summary>
internal static class SolvedShelf
{
    /// <summary>
    /// When the shelf of <paramref name="marker"/> is solved (the marker inactive), puts its books
    /// in the order of the word at their resting heights, and the shelf's record on the word.
    /// Books of one letter look alike, so they take that letter's slots left to right.
    /// </summary>
    public static void Restore(Scene scene, SceneObject? marker, BookshelfGame shelf)
    {
        if (marker is null || marker.ActiveSelf)
        {
            return;
        }

        var word = shelf.bookCharClear;
        var books = scene.Objects.SelectMany(o => o.GetComponents<ShelfBook>())
            .Where(b => ReferenceEquals(b.Marker, marker))
            .OrderBy(b => b.Object.Transform.LocalPosition.X)
            .ToList();
        var taken = new bool[word.Length];
        foreach (var b in books)
        {
            var slot = Enumerable.Range(0, word.Length).FirstOrDefault(k => !taken[k] && word[k] == b.bookChar, -1);
            if (slot < 0)
            {
                scene.Log.Write($"{b.Object.Path}: no slot of the solved word \"{new string(word)}\" is left for '{b.bookChar}'; the book stays where it is");
                continue;
            }

            taken[slot] = true;
            var p = b.Object.Transform.LocalPosition;
            b.Object.Transform.LocalPosition = new Vector3(92f * slot, b.RestY, p.Z);
        }

        shelf.bookChar = (char[])word.Clone();
        shelf.selectBook = false;
        shelf.afterBook = null;
    }
}

/// <summary>A book's shelf, told by the shelf's unsolved marker.</summary>
internal interface IShelfMarker
{
    SceneObject? Marker { get; }
}
