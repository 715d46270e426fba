using Mousehole.Engine;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.Bookshelf;

/// <summary>One of the fixture's two shelves, played by clicking its books by column.</summary>
public sealed class ShelfPlay
{
    public const float RestY = 0f;
    public const float MarkerY = 300f;

    public ShelfPlay(int shelf)
    {
        Shelf = shelf;
        F = new ClickFixture("bookshelf/shelves.yaml");
        F.Hub.nowPosition = View;
    }

    public int Shelf { get; }

    public ClickFixture F { get; }

    public string View => Shelf == 1 ? BookshelfGameBook.View : BookshelfGameBook2.View;

    public string Root => $"/Shelf{Shelf}";

    public BookshelfGame Record => Shelf == 1 ? F.Hub.bookshelfGame : F.Hub.bookshelfGame2;

    public string Word => new(Record.bookCharClear);

    public SceneObject Marker => F.Get($"{Root}/Up");

    public IEnumerable<SceneObject> Books => Enumerable.Range(0, 14).Select(k => F.Get($"{Root}/Book{k}"));

    public static char LetterOf(SceneObject book) =>
        book.GetComponent<BookshelfGameBook>()?.bookChar ?? book.GetComponent<BookshelfGameBook2>()!.bookChar;

    /// <summary>The book standing in column <paramref name="slot"/> (x 92 × slot).</summary>
    public SceneObject At(int slot) => Books.Single(b => b.Transform.LocalPosition.X == 92f * slot);

    /// <summary>The letters as the player sees them, column 0 to 13.</summary>
    public string Shown => new(Enumerable.Range(0, 14).Select(k => LetterOf(At(k))).ToArray());

    public void ClickSlot(int slot) => F.ClickOn(At(slot).Path);

    /// <summary>Lifts the book in column <paramref name="a"/> and drops it on the one in column <paramref name="b"/>.</summary>
    public void Swap(int a, int b)
    {
        ClickSlot(a);
        ClickSlot(b);
    }

    /// <summary>The swaps that sort the shown letters into the word, left to right.</summary>
    public IEnumerable<(int From, int To)> SolvingSwaps()
    {
        var letters = Shown.ToCharArray();
        var word = Word;
        for (var i = 0; i < 14; i++)
        {
            if (letters[i] == word[i])
            {
                continue;
            }

            var j = Array.FindIndex(letters, i + 1, c => c == word[i]);
            (letters[i], letters[j]) = (letters[j], letters[i]);
            yield return (i, j);
        }
    }
}
