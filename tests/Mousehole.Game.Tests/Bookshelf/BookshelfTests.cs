/*
 * Plays the two word shelves by clicking books and checks three things against each other: where
 * the books stand, the letters kept in the shelf's record, and the objects shown when the word is
 * complete. ShelfPlay finds a book by its x position (92 per column), so a column number means
 * whichever book stands there at that moment. One click lifts a book and a second click drops it
 * on another, or back on itself. The shelves use different book components, so reads of a book's
 * count try one and fall back to the other. Each test builds its own ShelfPlay and with it a fresh
 * scene.
 */
using System.Numerics;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.Bookshelf;

/// <summary>
/// Both word shelves on the fixture: lifting, putting back and swapping books, the heights they
/// come back to, the letters in the record against the books seen, and the solution.
/// </summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class BookshelfTests
{
    /// <summary>
    /// Runs a test once for each shelf, since the two have separate components and records that
    /// must behave alike.
    /// </summary>
    public static TheoryData<int> Shelves => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(Shelves))]
    public void The_start_layout_spells_the_start_letters(int shelf)
    {
        var s = new ShelfPlay(shelf);
        Assert.Equal(new string(s.Record.bookChar), s.Shown);
        // The first check only shows that record and shelf agree; this one pins the actual layout,
        // 14 letters for 14 columns.
        Assert.Equal(shelf == 1 ? "xndoncrctiaoti" : "xlianhualncoti", s.Shown);
    }

    [Theory]
    [MemberData(nameof(Shelves))]
    public void A_lift_raises_the_book_and_the_marker_and_remembers_the_book(int shelf)
    {
        var s = new ShelfPlay(shelf);
        // Taken before the click, because At matches on x and the test needs this same object to
        // compare with the record.
        var book = s.At(4);
        s.ClickSlot(4);
        Assert.Equal([6], s.F.Sounds());
        Assert.True(s.Record.selectBook);
        Assert.Same(book, s.Record.afterBook);
        // Column 4 stands at 92 × 4 = 368, and a lift adds 65 to the resting height of 0.
        Assert.Equal(new Vector3(368, 65, -10), book.Transform.LocalPosition);
        Assert.Equal(book.Transform.LocalPosition, s.Record.afterBookPosition);
        Assert.Equal(ShelfPlay.LetterOf(book), s.Record.afterBookChar);
        // The marker moves over the lifted book's column and rises by the same 65, from 300 to
        // 365.
        Assert.Equal(new Vector3(368, ShelfPlay.MarkerY + 65, -5), s.Marker.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Shelves))]
    public void A_book_dropped_on_itself_goes_back_and_counts_nothing(int shelf)
    {
        var s = new ShelfPlay(shelf);
        var before = s.Shown;
        var book = s.At(7);
        // Five lifts and five drops make ten sounds. Repeating the pair exposes drift: a drop that
        // failed to take back its 65 would add up over the rounds.
        for (var i = 0; i < 5; i++)
        {
            s.ClickSlot(7);
            s.ClickSlot(7);
        }

        Assert.Equal(Enumerable.Repeat(6, 10), s.F.Sounds());
        Assert.False(s.Record.selectBook);
        Assert.Equal(new Vector3(644, ShelfPlay.RestY, -10), book.Transform.LocalPosition);
        Assert.Equal(ShelfPlay.MarkerY, s.Marker.Transform.LocalPosition.Y);
        Assert.Equal(before, s.Shown);
        Assert.Equal(before, new string(s.Record.bookChar));
        // A book without the first component yields null there, so the count is read from the
        // second one.
        Assert.All(s.Books, b => Assert.Equal(0, b.GetComponent<BookshelfGameBook>()?.count ?? b.GetComponent<BookshelfGameBook2>()!.count));
    }

    /// <summary>(from column, to column) pairs; each swap exchanges the two columns' letters, in the record as on the shelf.</summary>
    public static TheoryData<int, int[]> SwapRuns => new()
    {
        { 1, [0, 13] },
        { 1, [3, 4, 4, 3] },
        { 1, [0, 1, 1, 2, 2, 3, 12, 5] },
        { 1, [9, 13, 13, 9] }, // 'i' and 'i': nothing changes in the letters, both books still move
        { 2, [0, 10] },
        { 2, [1, 8, 8, 1, 5, 12] },
        { 2, [3, 7] }, // 'a' and 'a'
    };

    [Theory]
    [MemberData(nameof(SwapRuns))]
    public void Every_swap_exchanges_the_two_columns_in_the_record_and_on_the_shelf(int shelf, int[] columns)
    {
        var s = new ShelfPlay(shelf);
        // The array is read two entries at a time, so [3, 4, 4, 3] is a swap followed by the swap
        // that undoes it.
        for (var i = 0; i < columns.Length; i += 2)
        {
            var (a, b) = (columns[i], columns[i + 1]);
            // Both books are held before the swap, because afterwards At(a) and At(b) return each
            // other's book.
            var bookA = s.At(a);
            var bookB = s.At(b);
            var expected = s.Shown.ToCharArray();
            (expected[a], expected[b]) = (expected[b], expected[a]);

            s.Swap(a, b);

            Assert.Equal(92f * b, bookA.Transform.LocalPosition.X);
            Assert.Equal(92f * a, bookB.Transform.LocalPosition.X);
            Assert.Equal(new string(expected), s.Shown);
            Assert.Equal(s.Shown, new string(s.Record.bookChar));
            Assert.False(s.Record.selectBook);
        }

        // The count is the number of columns that match the word after the last swap. It is read
        // from the book clicked second, which now stands in the column the first one left,
        // columns[^2].
        var matches = Enumerable.Range(0, 14).Count(k => s.Shown[k] == s.Word[k]);
        var last = s.At(columns[^2]);
        Assert.Equal(matches, last.GetComponent<BookshelfGameBook>()?.count ?? last.GetComponent<BookshelfGameBook2>()!.count);
    }

    /// <summary>
    /// Hundreds of swaps, then the word: every drop puts both books back at the resting height,
    /// so the books never climb out of the view and the word can still be finished.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shelves))]
    public void Many_swaps_leave_every_book_at_rest_and_the_word_still_solvable(int shelf)
    {
        var s = new ShelfPlay(shelf);
        // A fixed seed per shelf makes each run repeat the same swaps.
        var random = new Random(shelf);
        for (var i = 0; i < 300; i++)
        {
            var a = random.Next(14);
            // Adds 1 to 13 and wraps at 14, so b is never a: with a = 13 the results run from 0 to
            // 12.
            var b = (a + 1 + random.Next(13)) % 14;
            // Skipping moves nothing, so once the plan is down to one swap the remaining rounds
            // are skipped as well.
            if (s.SolvingSwaps().Count() <= 1)
            {
                continue; // stay short of solving it by chance
            }

            s.Swap(a, b);
            // Checked after each swap rather than at the end, so a height error shows up at the
            // swap that caused it.
            Assert.All(s.Books, book => Assert.Equal(ShelfPlay.RestY, book.Transform.LocalPosition.Y));
            Assert.Equal(ShelfPlay.MarkerY, s.Marker.Transform.LocalPosition.Y);
        }

        // The plan copies the letters when the loop starts and updates its own copy, so moving
        // books inside the loop does not disturb it. Each pair assumes the earlier ones were made,
        // so the order matters.
        foreach (var (a, b) in s.SolvingSwaps())
        {
            s.Swap(a, b);
        }

        Assert.Equal(s.Word, s.Shown);
        Assert.False(s.F.Active($"{s.Root}/Unsolved"));
        Assert.True(s.F.Active($"{s.Root}/Solved"));
    }

    [Theory]
    [MemberData(nameof(Shelves))]
    public void The_swap_that_spells_the_word_flashes_and_shows_the_solved_shelf(int shelf)
    {
        var s = new ShelfPlay(shelf);
        // Made into an array so that the last swap can be held back and checked on its own, while
        // the others must leave the shelf unsolved.
        var swaps = s.SolvingSwaps().ToArray();
        foreach (var (a, b) in swaps[..^1])
        {
            s.Swap(a, b);
            Assert.True(s.F.Active($"{s.Root}/Unsolved"));
        }

        s.F.MarkSounds();
        s.Swap(swaps[^1].From, swaps[^1].To);

        Assert.Equal(s.Word, new string(s.Record.bookChar));
        Assert.Equal(s.Word, s.Shown);
        // One 6 for the lift, one for the drop, then the clear sound, in that order.
        Assert.Equal([6, 6, GameManager.ClearSound], s.F.Sounds());
        Assert.True(s.F.Active("/MainCamera/Hud/ClearFlash"));
        Assert.False(s.F.Active($"{s.Root}/Unsolved"));
        Assert.True(s.F.Active($"{s.Root}/Solved"));
        var last = s.At(swaps[^1].From);
        // All 14 columns match, and the total again sits on the book that was dropped on.
        Assert.Equal(14, last.GetComponent<BookshelfGameBook>()?.count ?? last.GetComponent<BookshelfGameBook2>()!.count);

        // Solved for good: clicks on the shelf do nothing, not even the sound.
        s.F.MarkSounds();
        // Two clicks on different columns would be a full swap on an open shelf, so both a lift
        // and a drop are ruled out.
        s.ClickSlot(0);
        s.ClickSlot(5);
        Assert.Empty(s.F.Sounds());
        Assert.False(s.Record.selectBook);
        Assert.Equal(s.Word, s.Shown);
        Assert.Equal(0, s.F.Host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void The_first_shelf_needs_no_sheep()
    {
        var s = new ShelfPlay(1);
        foreach (var (a, b) in s.SolvingSwaps())
        {
            s.Swap(a, b);
        }

        // Only the second shelf moves the sheep, so after solving the first one the sheep objects
        // keep their start state.
        Assert.True(s.F.Active("/Sheep/Waiting"));
        Assert.False(s.F.Active("/Sheep/Moved"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Solving_the_second_shelf_moves_the_sheep_on_only_while_the_first_is_there(bool firstThere)
    {
        var s = new ShelfPlay(2);
        // Set before solving, because the swap that completes the word is what moves the sheep.
        // Without First the shelf is still solved, but Waiting stays on and Moved stays off.
        s.F.Get("/Sheep/First").SetActive(firstThere);
        foreach (var (a, b) in s.SolvingSwaps())
        {
            s.Swap(a, b);
        }

        Assert.False(s.F.Active($"{s.Root}/Unsolved"));
        Assert.Equal(!firstThere, s.F.Active("/Sheep/Waiting"));
        Assert.Equal(firstThere, s.F.Active("/Sheep/Moved"));
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(1, BookshelfGameBook2.View)]
    [InlineData(1, "책장2")]
    [InlineData(2, "")]
    [InlineData(2, BookshelfGameBook.View)]
    public void A_click_from_another_view_does_nothing_not_even_the_sound(int shelf, string view)
    {
        var s = new ShelfPlay(shelf);
        // ShelfPlay's constructor has just set the shelf's own view, so it is replaced here. Each
        // shelf is also tried with the other one's view.
        s.F.Hub.nowPosition = view;
        var book = s.At(2);
        s.ClickSlot(2);
        Assert.Empty(s.F.Sounds());
        Assert.False(s.Record.selectBook);
        Assert.Equal(ShelfPlay.RestY, book.Transform.LocalPosition.Y);
        Assert.Equal(ShelfPlay.MarkerY, s.Marker.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_shelves_keep_their_own_records()
    {
        var s = new ShelfPlay(1);
        // A single click leaves the first shelf in the middle of a swap, the state most likely to
        // show up in the wrong record if the two were shared.
        s.ClickSlot(3);
        Assert.True(s.F.Hub.bookshelfGame.selectBook);
        Assert.False(s.F.Hub.bookshelfGame2.selectBook);
        Assert.Null(s.F.Hub.bookshelfGame2.afterBook);
    }

    [Fact]
    public void A_swap_writes_both_columns_and_the_letters_to_the_log()
    {
        var s = new ShelfPlay(1);
        // Columns 3 and 5 hold 'o' and 'c', so "xndoncrctiaoti" becomes "xndcnorctiaoti".
        s.Swap(3, 5);
        Assert.Contains("이전 책: 3   새로 선택된 책: 5", s.F.Host.Scene.Log.Lines);
        Assert.Contains("xndcnorctiaoti", s.F.Host.Scene.Log.Lines);
    }

    /// <summary>
    /// Continue: the saved flags say the shelf was solved (its marker off) but the books stand in
    /// the scene's start layout, some still lifted; the restore lays them out as the word.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shelves))]
    public void A_shelf_saved_solved_is_laid_out_as_its_word_after_continue(int shelf)
    {
        var s = new ShelfPlay(shelf);
        // Puts one book at height 65, so the height check below proves that the restore lowers it.
        s.ClickSlot(6); // lifted when the game was left
        // Only the two active flags are switched, as a save would leave them. The books and the
        // record still hold the start layout, so the restore has to work from the flags.
        s.F.Get($"{s.Root}/Unsolved").SetActive(false);
        s.F.Get($"{s.Root}/Solved").SetActive(true);
        Restore(s);
        Assert.Equal(s.Word, s.Shown);
        Assert.Equal(s.Word, new string(s.Record.bookChar));
        Assert.All(s.Books, b => Assert.Equal(ShelfPlay.RestY, b.Transform.LocalPosition.Y));
        Assert.All(s.Books, b => Assert.Equal(-10f, b.Transform.LocalPosition.Z));

        // Restoring again changes nothing.
        Restore(s);
        // Every book's restore has now run twice over a finished layout, and the word must still
        // stand.
        Assert.Equal(s.Word, s.Shown);
    }

    [Theory]
    [MemberData(nameof(Shelves))]
    public void An_unsolved_shelf_keeps_its_layout_after_continue(int shelf)
    {
        var s = new ShelfPlay(shelf);
        // Copied into an array now; a lazy query would read the positions after the restore and
        // compare them with themselves.
        var start = s.Books.Select(b => b.Transform.LocalPosition).ToArray();
        Restore(s);
        Assert.Equal(start, s.Books.Select(b => b.Transform.LocalPosition).ToArray());
        Assert.Equal(s.Shown, new string(s.Record.bookChar));
    }

    /// <summary>
    /// Calls the restore on all 14 books, since each carries its own script. A book has one of the
    /// two components, and the null check skips the one it lacks.
    /// </summary>
    private static void Restore(ShelfPlay s)
    {
        foreach (var b in s.Books)
        {
            b.GetComponent<BookshelfGameBook>()?.RestoreAfterContinue();
            b.GetComponent<BookshelfGameBook2>()?.RestoreAfterContinue();
        }
    }
}
