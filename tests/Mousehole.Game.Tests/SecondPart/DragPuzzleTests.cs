using System.Numerics;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>
/// The drag puzzle on its fixture: the box and the one-axis slides, the cells a release lands
/// on, the margin, one reward however often the solution is found again, and a continue.
/// </summary>
[Collection(SecondPartCollection.Name)]
public sealed class DragPuzzleTests
{
    private const string A = "/Puzzle/A";
    private const string B = "/Puzzle/B";
    private const string C = "/Puzzle/C";

    private readonly SecondPartScene _s = new("drag.yaml");

    private Vector2 Where(string path)
    {
        var p = _s.Get(path).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private void Drag(string path, float x, float y, bool release = true)
    {
        Assert.Same(_s.Get(path), _s.Host.Press(path));
        _s.Host.DragTo(new Vector2(x, y));
        if (release)
        {
            _s.Host.Release();
        }
    }

    private void Solve()
    {
        Drag(B, 500, 0);
        Drag(C, 0, 1000);
        Drag(A, 1000, 500);
    }

    [Fact]
    public void A_two_axis_piece_stays_in_its_box_while_dragged()
    {
        Drag(A, 3000, -2000, release: false);
        Assert.Equal(new Vector2(1000, 0), Where(A));
        _s.Host.DragTo(new Vector2(-800, 2500));
        Assert.Equal(new Vector2(0, 1000), Where(A));
        _s.Host.Release();
    }

    /// <summary>A one-axis piece follows the pointer on its axis only, within its box.</summary>
    [Theory]
    [InlineData(B, 700f, 800f, 700f, 0f)]
    [InlineData(B, -500f, 300f, 0f, 0f)]
    [InlineData(C, 600f, 400f, 0f, 400f)]
    [InlineData(C, 0f, 1900f, 0f, 1000f)]
    public void A_one_axis_piece_moves_on_its_axis_only(string piece, float toX, float toY, float x, float y)
    {
        Drag(piece, toX, toY);
        var at = Where(piece);
        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }

    [Fact]
    public void A_piece_blocked_both_ways_does_not_move_and_its_release_still_tests()
    {
        var before = Where("/Puzzle/D");
        Drag("/Puzzle/D", 0, 0);
        Assert.Equal(before, Where("/Puzzle/D"));
        Assert.True(_s.Active("/Puzzle/DSolved"));
        Assert.False(_s.Active("/Puzzle/DUnsolved"));
    }

    /// <summary>A release between cells or on a diagonal puts the piece on the nearest cell of its box.</summary>
    [Theory]
    [InlineData(730f, 260f, 500f, 500f)]
    [InlineData(990f, 520f, 1000f, 500f)]
    [InlineData(260f, 740f, 500f, 500f)]
    [InlineData(1000f, 1000f, 1000f, 1000f)]
    public void A_release_between_cells_lands_on_the_nearest_cell(float toX, float toY, float x, float y)
    {
        Drag(A, toX, toY);
        Assert.Equal(new Vector2(x, y), Where(A));
    }

    [Fact]
    public void A_release_on_a_cell_another_piece_holds_goes_back_where_it_was_picked_up()
    {
        Drag(A, 40, 60); // C stands at (0, 0)
        Assert.Equal(new Vector2(500, 1000), Where(A));
    }

    /// <summary>
    /// A piece let go between cells near its answer is not taken for placed, even with a margin
    /// wide enough to take it: it lands on the nearest cell, which is not the answer.
    /// </summary>
    [Fact]
    public void A_half_placed_piece_never_counts_as_solved()
    {
        foreach (var p in new[] { A, B, C })
        {
            _s.Component<Puzzle3piece>(p).answerMargin = 300;
        }

        Drag(B, 500, 0);
        Drag(C, 0, 1000);
        Drag(A, 740, 760); // 260 from the answer on each axis
        Assert.Equal(new Vector2(500, 1000), Where(A));
        Assert.True(_s.Active("/Puzzle/Unsolved"));
        Assert.False(_s.Active("/Puzzle/LeverHandle"));
    }

    /// <summary>Bounds of the margin are included; the one-axis pieces lie where they are let go.</summary>
    [Theory]
    [InlineData(510f, true)]
    [InlineData(490f, true)]
    [InlineData(511f, false)]
    public void A_piece_exactly_a_margin_away_counts_as_placed(float bx, bool solved)
    {
        Drag(C, 0, 1000);
        Drag(A, 1000, 500);
        _s.Get(B).Transform.LocalPosition = new Vector3(bx, 0, -11); // exactly: a pointer lands only near a point
        _s.Component<Puzzle3piece>(B).OnRelease();
        Assert.Equal(solved, _s.Active("/Puzzle/LeverHandle"));
        Assert.Equal(!solved, _s.Active("/Puzzle/Unsolved"));
    }

    [Fact]
    public void The_solution_is_rewarded_once_and_a_taken_pickup_does_not_come_back()
    {
        Solve();
        Assert.True(_s.Active("/Puzzle/LeverHandle"));
        Assert.False(_s.Active("/Puzzle/Unsolved"));
        Assert.Equal([GameManager.ClearSound], _s.TakeSounds());
        Assert.All(new[] { A, B, C }, p => Assert.True(_s.Component<Puzzle3piece>(p).Solved));

        _s.Get("/Puzzle/LeverHandle").SetActive(false); // taken
        Drag(B, 500, 0);
        Drag(A, 1000, 500);
        Assert.False(_s.Active("/Puzzle/LeverHandle"));
        Assert.Empty(_s.Sounds());
    }

    [Fact]
    public void A_continue_after_the_solution_shows_the_answers_and_gives_no_second_reward()
    {
        _s.Get("/Puzzle/Unsolved").SetActive(false);
        foreach (var p in new[] { A, B, C })
        {
            _s.Component<Puzzle3piece>(p).RestoreAfterContinue(new GameData());
        }

        Assert.Equal(new Vector2(1000, 500), Where(A));
        Assert.Equal(new Vector2(500, 0), Where(B));
        Assert.Equal(new Vector2(0, 1000), Where(C));
        Drag(B, 500, 0);
        Assert.False(_s.Active("/Puzzle/LeverHandle"));
        Assert.Empty(_s.Sounds());
    }

    [Fact]
    public void An_unsolved_puzzle_is_left_as_it_stands_by_a_continue()
    {
        _s.Component<Puzzle3piece>(A).RestoreAfterContinue(new GameData());
        Assert.Equal(new Vector2(500, 1000), Where(A));
        Solve();
        Assert.True(_s.Active("/Puzzle/LeverHandle"));
    }
}
