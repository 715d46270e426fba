using System.Numerics;
using Mousehole.Engine;
using Mousehole.Game.Tests.Fixtures;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Picture;

/// <summary>
/// The second sliding picture on its fixture, played by dragging blocks: the clamps, the snap
/// and the way back, the solve, the give-up's two stages and the reset.
/// </summary>
[Collection(UndergroundCollection.Name)]
public sealed class Picture2Tests
{
    /// <summary>A shortest solution from the start by one-cell moves: block name and direction.</summary>
    public static readonly string[] Solution =
    [
        "DR", "FU", "FL", "DL", "HU", "JR", "IR", "ER", "FD", "DL", "FD", "GU", "IU", "JL", "HD", "GR", "DR", "AD", "AD", "BL",
        "CL", "GU", "GU", "HU", "HU", "IR", "JR", "ER", "FR", "AD", "DL", "EU", "FU", "JL", "JL", "ED", "CD", "GL", "HU", "IU",
        "ER", "CD", "CD", "IL", "IU", "DR", "AU", "DR", "JL", "FD", "AR", "JU", "FL", "AD", "DL", "DL", "CU", "HD", "GR", "IU",
        "CU", "AR", "FR", "JD", "DD", "BD", "IL", "GL", "HU", "EU", "IL", "GL", "CU", "AU", "FR", "FR", "JR", "JR", "DD", "BD",
        "GD", "GL", "CL", "AU", "AU", "BR", "GD", "GD", "ID", "ID", "CL", "AL", "HL", "EU", "EU", "BR", "GR", "GU", "DU", "JL",
        "FL", "JL", "FL", "BD", "GR", "GR", "IR", "IR", "DU", "FU", "FL", "BL",
    ];

    private const float Cell = Puzzle2piece_ver2.CellWorld;
    private static readonly Vector3 CameraHome = new(0, 0, -1000);
    private static readonly string[] StartBlocks = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J"];
    private static readonly string[] Halves = ["D1", "D2", "A1", "A2", "C1", "C2"];

    private readonly ClickFixture _f;

    public Picture2Tests()
    {
        _f = new ClickFixture("picture/picture2.yaml");
        _f.Hub.nowPosition = "퍼즐2";
        _f.Hub.CameraMoveUp();
        _f.Host.Frames(1);
        _f.MarkSounds();
    }

    private Puzzle2 Board => _f.Hub.puzzle2;

    private static string Block(string name) => $"/Board/{name}";

    private Puzzle2piece_ver2 Piece(string name) => _f.Component<Puzzle2piece_ver2>(Block(name));

    private Vector3 World(string name) => _f.Get(Block(name)).Transform.Position;

    /// <summary>Presses the block, drags the pointer by (dx, dy) world units and holds it there.</summary>
    private Vector3 DragBy(string name, float dx, float dy, int frames = 12)
    {
        _f.Host.Press(Block(name));
        var from = World(name);
        _f.Host.DragTo(new Vector2(from.X + dx, from.Y + dy), frames);
        _f.Host.Frames(1);
        return World(name) - from;
    }

    private void Let(float wait = 0.35f)
    {
        _f.Host.Release();
        _f.Host.Wait(wait);
    }

    private void Move(string move)
    {
        var (dx, dy) = move[^1] switch
        {
            'R' => (Cell, 0f),
            'L' => (-Cell, 0f),
            'U' => (0f, Cell),
            _ => (0f, -Cell),
        };
        DragBy(move[..^1], dx, dy);
        Let(0.25f);
    }

    private void SetCells(bool covered, params (int Row, int Column)[] cells)
    {
        foreach (var (r, c) in cells)
        {
            Board.space[r, c] = covered;
        }
    }

    /// <summary>Every shown block rests exactly on a place of its shape, no two share a cell, and the record covers exactly their cells.</summary>
    private void AssertConsistent()
    {
        var covered = new HashSet<(int, int)>();
        foreach (var name in StartBlocks.Concat(Halves).Where(n => _f.Get(Block(n)).ActiveSelf))
        {
            var piece = Piece(name);
            var i = piece.GetNearestIndex();
            Assert.Equal(piece.objectSort[i]!.Transform.LocalPosition, piece.Transform.LocalPosition);
            foreach (var cell in BlockShape.Cells(piece.blockNumber, i))
            {
                Assert.True(covered.Add(cell), $"{name} shares cell {cell}");
            }
        }

        Assert.Equal(18, covered.Count);
        for (var r = 1; r <= 5; r++)
        {
            for (var c = 1; c <= 4; c++)
            {
                Assert.True(covered.Contains((r, c)) == Board.space[r, c], $"cell ({r}, {c}) is {(Board.space[r, c] ? "covered" : "free")} in the record");
            }
        }
    }

    [Fact]
    public void The_start_board_and_the_record_agree()
    {
        AssertConsistent();
        Assert.False(Board.space[3, 1]);
        Assert.False(Board.space[3, 4]);
    }

    public static TheoryData<string, string, float, float, float, float> Clamps => new()
    {
        // block, extra free cells, drag (cells), expected move (cells)
        { "E", "", 0, 1, 0, 1 },
        { "E", "", 0, 1.8f, 0, 1 },
        { "E", "", 0, -1, 0, 0 },
        { "E", "4,2", 1, 0, 0, 0 },
        { "E", "4,2 5,2", 1, 0, 1, 0 },
        { "E", "4,2 5,2", 0.4f, 0, 0.4f, 0 },
        { "A", "", 0, 1, 0, 0 },
        { "A", "", 0, -1, 0, -1 },
        { "B", "1,1 2,1", -1, 0, -1, 0 },
        { "B", "1,1", -1, 0, 0, 0 },
        { "D", "", 1, 0, 1, 0 },
        { "D", "", -1, 0, -1, 0 },
        { "D", "", 0, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_block_slides_only_into_free_cells(string block, string free, float dx, float dy, float ex, float ey)
    {
        foreach (var rc in free.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = rc.Split(',');
            SetCells(false, (int.Parse(p[0]), int.Parse(p[1])));
        }

        var moved = DragBy(block, dx * Cell, dy * Cell);
        Assert.Equal(ex * Cell, moved.X, 1f);
        Assert.Equal(ey * Cell, moved.Y, 1f);
        _f.Host.Release();
    }

    /// <summary>Between two columns a single cell moves along its row only, and never past one free cell.</summary>
    [Fact]
    public void A_single_cell_moves_along_one_axis_at_a_time()
    {
        SetCells(false, (4, 4), (3, 3));
        _f.Host.Press(Block("G"));
        var from = World("G");
        _f.Host.DragTo(new Vector2(from.X + (0.3f * Cell), from.Y), 8);
        _f.Host.DragTo(new Vector2(from.X + (0.3f * Cell), from.Y + Cell), 8);
        Assert.Equal(from.Y, World("G").Y, 0.01f);
        Assert.Equal(from.X + (0.3f * Cell), World("G").X, 1f);
        _f.Host.DragTo(new Vector2(from.X + (2.5f * Cell), from.Y), 8);
        Assert.Equal(from.X + Cell, World("G").X, 1f);
        _f.Host.Release();
    }

    /// <summary>
    /// Let go part-way, a single cell slides onto the nearest column: exactly onto it, for it must
    /// then be able to move up or down.
    /// </summary>
    [Theory]
    [InlineData(0.13f)]
    [InlineData(0.37f)]
    [InlineData(0.61f)]
    [InlineData(0.83f)]
    [InlineData(0.97f)]
    public void A_slide_lands_exactly_on_its_place(float fraction)
    {
        Move("DR"); // frees (3,2) above F
        DragBy("F", 0, fraction * Cell);
        Let();
        var f = Piece("F");
        Assert.Equal(f.objectSort[f.GetNearestIndex()]!.Transform.LocalPosition, f.Transform.LocalPosition);
        AssertConsistent();
        if (f.GetNearestIndex() == 9) // up in (3,2): it can go left into (3,1)
        {
            Move("FL");
            Assert.Equal(8, Piece("F").GetNearestIndex());
        }
        else
        {
            Move("FU");
            Assert.Equal(9, Piece("F").GetNearestIndex());
        }

        AssertConsistent();
    }

    [Fact]
    public void Let_go_where_it_does_not_fit_a_block_slides_back_and_covers_its_cells_again()
    {
        // B put at rows 3-4, columns 1-2 with room below and to the right, but (5,3) covered:
        // pulled diagonally in one quick jerk (slower, it would pass nearer the places beside and
        // be held by them) it stands nearest the solved place, where it does not fit.
        var b = Piece("B");
        foreach (var under in new[] { "D", "E", "F" })
        {
            _f.Get(Block(under)).SetActive(false);
        }

        b.Transform.LocalPosition = b.objectSort[6]!.Transform.LocalPosition;
        for (var r = 1; r <= 5; r++)
        {
            for (var c = 1; c <= 4; c++)
            {
                Board.space[r, c] = true;
            }
        }

        SetCells(false, (5, 1), (5, 2), (3, 3), (4, 3));
        var before = (bool[,])Board.space.Clone();
        var pressAt = b.Transform.LocalPosition;
        DragBy("B", Cell, -Cell, frames: 1);
        Assert.Equal(BlockShape.SolvedPlace, b.GetNearestIndex());

        _f.Host.Release();
        Assert.True(_f.Active("/Unsolved"));
        _f.Host.Wait(0.2f);
        Assert.NotEqual(pressAt, b.Transform.LocalPosition); // still on its way back
        _f.Host.Wait(0.15f);
        Assert.Equal(pressAt, b.Transform.LocalPosition);
        Assert.Equal(before, Board.space);
        _f.Host.Wait(2.5f);
        Assert.True(_f.Active("/Unsolved"));
        Assert.False(_f.Active("/Painting"));
        Assert.True(_f.Active("/Board"));
    }

    [Fact]
    public void The_big_block_snapped_into_the_bottom_middle_solves_while_it_slides()
    {
        foreach (var move in Solution[..^1])
        {
            Move(move);
        }

        AssertConsistent();
        Assert.True(_f.Active("/Unsolved"));
        DragBy("B", -0.8f * Cell, 0);
        _f.MarkSounds();
        _f.Host.Release();
        Assert.False(_f.Active("/Unsolved"));
        Assert.Equal(new[] { GameManager.ClearSound }, _f.Sounds());
        Assert.Equal("None", GameTestHost.ArrowsShown(_f.Hub));
        Assert.True(_f.Active("/Painting"));
        Assert.False(_f.Clickable("/Painting/Key"));
        var b = Piece("B");
        Assert.NotEqual(b.objectSort[BlockShape.SolvedPlace]!.Transform.LocalPosition, b.Transform.LocalPosition);

        _f.Host.Wait(1f);
        Assert.True(Piece("B").Shaking);
        _f.Host.Wait(1.1f);
        Assert.False(_f.Active("/Board"));
        Assert.True(_f.Clickable("/Painting/Key"));
        Assert.Equal("Up", GameTestHost.ArrowsShown(_f.Hub));
        Assert.Equal(CameraHome, _f.Host.Scene.MainCamera!.Object.Transform.LocalPosition);
    }

    [Fact]
    public void The_give_up_asks_then_splits_the_wide_block_then_the_tall_ones_and_goes()
    {
        _f.Click("/GiveUp");
        Assert.Equal(_f.Text(Puzzle2GiveUp.AskText), _f.Message);
        Assert.True(_f.Active(Block("D")));
        Assert.False(_f.Clickable("/GiveUp")); // a moment's guard against a double press
        _f.Host.Wait(0.25f);
        Assert.True(_f.Clickable("/GiveUp"));

        _f.Click("/GiveUp");
        Assert.Equal("", _f.Message);
        Assert.False(_f.Active(Block("D")));
        Assert.Equal(new Vector3(-81, 0, 0), _f.Local(Block("D1")));
        Assert.Equal(new Vector3(81, 0, 0), _f.Local(Block("D2")));
        AssertConsistent();

        _f.Host.Wait(3f);
        _f.Click("/GiveUp"); // the window is over: it asks again
        Assert.Equal(_f.Text(Puzzle2GiveUp.AskText), _f.Message);
        Assert.True(_f.Active(Block("A")));
        _f.Host.Wait(0.25f);
        _f.Click("/GiveUp");
        Assert.False(_f.Active(Block("A")));
        Assert.False(_f.Active(Block("C")));
        Assert.Equal(new Vector3(-243, 324, 0), _f.Local(Block("A1")));
        Assert.Equal(new Vector3(-243, 162, 0), _f.Local(Block("A2")));
        Assert.Equal(new Vector3(243, 324, 0), _f.Local(Block("C1")));
        Assert.Equal(new Vector3(243, 162, 0), _f.Local(Block("C2")));
        Assert.False(_f.Active("/GiveUp"));
        AssertConsistent();

        // The halves play like any single cell.
        Move("A2D");
        Assert.Equal(8, Piece("A2").GetNearestIndex());
        AssertConsistent();
    }

    [Fact]
    public void A_block_split_while_it_slides_is_split_where_it_comes_to_rest()
    {
        DragBy("D", 0.6f * Cell, 0);
        _f.Host.Release();
        _f.Host.Frames(3);
        _f.Click("/GiveUp");
        _f.Host.Wait(0.25f);
        _f.Click("/GiveUp");
        Assert.Equal(new Vector3(81, 0, 0), _f.Local(Block("D1")));
        Assert.Equal(new Vector3(243, 0, 0), _f.Local(Block("D2")));
        AssertConsistent();
    }

    [Fact]
    public void The_reset_asks_then_puts_everything_back_and_a_third_click_resets_again()
    {
        Move("DR");
        Move("FU");
        _f.Click("/GiveUp");
        _f.Host.Wait(0.25f);
        _f.Click("/GiveUp");
        _f.Click("/ResetButton");
        Assert.Equal(_f.Text(Puzzle2Reset.AskText), _f.Message);
        Assert.Equal(9, Piece("F").GetNearestIndex());

        _f.Click("/ResetButton");
        Assert.Equal(_f.Text(Puzzle2Reset.DoneText), _f.Message);
        _f.Host.Frames(2);
        Assert.True(_f.Active(Block("D")));
        Assert.False(_f.Active(Block("D1")));
        Assert.True(_f.Active("/GiveUp"));
        Assert.Equal(Puzzle2.Start(), Board.space);
        AssertConsistent();

        Move("EU");
        _f.Click("/ResetButton");
        _f.Host.Frames(2);
        Assert.Equal(Puzzle2.Start(), Board.space);
        AssertConsistent();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(13)]
    public void A_reset_during_a_slide_leaves_every_block_on_its_start_and_clickable(int framesIntoSlide)
    {
        _f.Click("/ResetButton");
        DragBy("E", 0, 0.7f * Cell);
        _f.Host.Release();
        _f.Host.Frames(framesIntoSlide);
        _f.Click("/ResetButton");
        _f.Host.Wait(0.4f);
        AssertConsistent();
        Assert.All(StartBlocks, n => Assert.True(_f.Clickable(Block(n)), $"{n} cannot be pressed"));
        Move("EU");
        Assert.Equal(8, Piece("E").GetNearestIndex());
    }

    [Fact]
    public void After_a_continue_the_record_is_taken_from_where_the_blocks_stand()
    {
        var f = Piece("F");
        f.Transform.LocalPosition = f.objectSort[8]!.Transform.LocalPosition; // (3,1), as a loader might leave it
        _f.Component<Puzzle2Reset>("/ResetButton").RestoreAfterContinue();
        Assert.True(Board.space[3, 1]);
        Assert.False(Board.space[4, 2]);
        AssertConsistent();
    }

    /// <summary>
    /// Random drags of random blocks by random lengths, let go anywhere: every block always comes
    /// to rest on a place of its own, none overlap and the record matches. Every move between
    /// such boards can be undone, so a board reached this way can always get back to the start
    /// and from there be solved.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Random_drags_keep_the_board_whole(int seed)
    {
        var random = new Random(seed);
        float[] lengths = [0.3f, 0.6f, 1f, 1.4f, 2.2f];
        for (var k = 0; k < 60; k++)
        {
            var block = StartBlocks[random.Next(StartBlocks.Length)];
            var length = lengths[random.Next(lengths.Length)] * Cell;
            var (dx, dy) = random.Next(4) switch
            {
                0 => (length, 0f),
                1 => (-length, 0f),
                2 => (0f, length),
                _ => (0f, -length),
            };
            DragBy(block, dx, dy);
            Let();
            AssertConsistent();
        }
    }
}
