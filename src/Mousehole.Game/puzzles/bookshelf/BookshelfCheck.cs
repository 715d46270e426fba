/*
 * Reports layout mistakes on the two word shelves as content problems, without moving or changing
 * anything in the scene. Books of both component types are reduced to one common shape and go
 * through the same pass, each type against the start letters of its own newly made record. That
 * pass first reports missing references, then groups books by unsolved marker and compares
 * positions and letters slot by slot. Problems are yielded lazily, so the work happens as the
 * caller enumerates them.
 */
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// Each word shelf must hold 14 books, one per slot, each standing in the slot whose start
/// letter it carries: the record starts from the start letters and only learns of a book's
/// letter when it is swapped, so a book out of place would make the word unreachable.
/// </summary>
public sealed class BookshelfCheck : ISceneCheck
{
    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        var first = scene.Objects.SelectMany(o => o.GetComponents<BookshelfGameBook>())
            .Select(b => new Book(b, b.bookChar, b.up, b.books));
        var second = scene.Objects.SelectMany(o => o.GetComponents<BookshelfGameBook2>())
            .Select(b => new Book(b, b.bookChar, b.up, b.books));
        return Shelves(first, new BookshelfGame().bookChar, origins)
            .Concat(Shelves(second, new BookshelfGame2().bookChar, origins));
    }

    private static IEnumerable<ContentProblem> Shelves(IEnumerable<Book> books, char[] start, ContentOrigins origins)
    {
        var all = books.ToList();
        // A book without its marker in books[0] is reported here and joins no group below, so its
        // slot may also be reported as empty.
        foreach (var b in all.Where(b => b.Up is null || b.Books is not [not null, not null, ..]))
        {
            yield return new(CheckPlace.Field(origins, b.Script, b.Up is null ? "up" : "books"),
                $"{b.Script.Object.Path}: {b.Script.GetType().Name} needs its marker 'up' and 'books' [unsolved marker, solved picture]");
        }

        // One shelf per unsolved marker.
        foreach (var shelf in all.Where(b => b.Books is [not null, ..]).GroupBy(b => b.Books[0]!))
        {
            var bySlot = new Dictionary<int, Book>();
            foreach (var b in shelf)
            {
                var x = b.Script.Object.Transform.LocalPosition.X;
                // Uses the game's own truncating conversion, so the check agrees with play: x =
                // 1196 gives 1196 / 91 = slot 13, and 1274 gives 14, off the shelf.
                var slot = BookShelfMoves.SlotOf(x);
                var where = CheckPlace.Object(origins, b.Script.Object);
                if (slot < 0 || slot >= BookShelfMoves.Slots)
                {
                    yield return new(where, $"{b.Script.Object.Path}: a book at local x {x} stands in no slot 0..13 (slot k stands at x 92 × k)");
                }
                else if (bySlot.TryGetValue(slot, out var other))
                {
                    // The first book found keeps the slot; the later one's letter is not compared.
                    yield return new(where, $"{b.Script.Object.Path}: stands in slot {slot}, where {other.Script.Object.Path} stands too");
                }
                else
                {
                    bySlot[slot] = b;
                    if (b.Letter != start[slot])
                    {
                        yield return new(CheckPlace.Field(origins, b.Script, "bookChar"),
                            $"{b.Script.Object.Path}: the book in slot {slot} carries '{b.Letter}', but the shelf starts with '{start[slot]}' there (\"{new string(start)}\")");
                    }
                }
            }

            // Gaps are listed only for up to 14 books; with more, some book has already been
            // reported as off the shelf or doubled.
            if (bySlot.Count != BookShelfMoves.Slots && shelf.Count() <= BookShelfMoves.Slots)
            {
                var missing = string.Join(", ", Enumerable.Range(0, BookShelfMoves.Slots).Where(k => !bySlot.ContainsKey(k)));
                yield return new(CheckPlace.Object(origins, shelf.Key), $"{shelf.Key.Path}: the shelf of this marker has no book in slot {missing}");
            }
        }
    }

    private sealed record Book(Component Script, char Letter, SceneObject? Up, SceneObject?[] Books);
}
