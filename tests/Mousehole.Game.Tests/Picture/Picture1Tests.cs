using System.Numerics;
using Mousehole.Engine;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.Picture;

/// <summary>
/// The first sliding picture on its fixture, played by clicks: which tiles slide where, the
/// hint after 50 moves, the solve with its shake, the hint button and the two-click reset.
/// </summary>
[Collection(UndergroundCollection.Name)]
public sealed class Picture1Tests
{
    /// <summary>A shortest solution from the start board, as tile numbers to click.</summary>
    public static readonly int[] Solution = [5, 8, 7, 1, 3, 7, 6, 9, 8, 5, 7, 6, 9, 0, 2, 8, 5, 9, 1, 10, 0, 2, 4, 0, 2, 1, 10, 2, 1, 5, 9, 10, 6, 7];

    private const float Slide = 0.3f;
    private static readonly Vector3 CameraHome = new(0, 0, -1000);

    private readonly ClickFixture _f;

    public Picture1Tests()
    {
        _f = new ClickFixture("picture/picture1.yaml");
        _f.Hub.nowPosition = "퍼즐";
        _f.Hub.CameraMoveUp();
        _f.Host.Frames(1);
        _f.MarkSounds();
    }

    private Puzzle1 Board => _f.Hub.puzzle1;

    private static string Tile(int n) => $"/Board/Tile{n}";

    /// <summary>Where a tile stands on screen for a cell.</summary>
    private static Vector3 CellAt(int row, int column) => new(-225 + (150 * column), 150 - (150 * row), 0);

    private void Move(int tile)
    {
        _f.Click(Tile(tile));
        _f.Host.Wait(Slide);
    }

    /// <summary>The board record, the tiles' recorded cells and the tiles on screen all agree.</summary>
    private void AssertConsistent()
    {
        var seen = new HashSet<int>();
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                var n = Board.space[r, c];
                Assert.True(seen.Add(n), $"tile {n} stands in two cells");
                if (n != Puzzle1.Empty)
                {
                    Assert.Equal((c, r), (Board.positionX[n], Board.positionY[n]));
                    Assert.Equal(CellAt(r, c), _f.Local(Tile(n)));
                }
            }
        }

        Assert.Equal(12, seen.Count);
    }

    /// <summary>
    /// With an even board width a slide sideways keeps the inversions and a slide up or down
    /// changes their parity together with the gap's row, so this sum's parity never changes.
    /// It is even for the solved board: an odd one could never be solved.
    /// </summary>
    private int SolvabilityParity()
    {
        var order = new List<int>();
        var gapRow = 0;
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                if (Board.space[r, c] == Puzzle1.Empty)
                {
                    gapRow = r;
                }
                else
                {
                    order.Add(Board.space[r, c]);
                }
            }
        }

        var inversions = 0;
        for (var i = 0; i < order.Count; i++)
        {
            for (var j = i + 1; j < order.Count; j++)
            {
                inversions += order[i] > order[j] ? 1 : 0;
            }
        }

        return (inversions + gapRow) % 2;
    }


    [Theory]
    [InlineData(5, 2, 3, true)]
    [InlineData(3, 2, 3, true)]
    [InlineData(4, 0, 0, false)]
    [InlineData(6, 1, 1, false)]
    [InlineData(9, 2, 1, false)]
    [InlineData(1, 0, 3, false)]
    public void A_tile_slides_only_into_the_gap_beside_it(int tile, int row, int column, bool moves)
    {
        _f.Click(Tile(tile));
        Assert.Equal(moves ? new[] { Puzzle1piece.SlideSound } : [], _f.Sounds());
        _f.Host.Wait(Slide);
        Assert.Equal(tile, Board.space[row, column]);
        Assert.Equal(moves ? 1 : 0, Board.click);
        Assert.True(_f.Clickable(Tile(tile)));
        AssertConsistent();
    }

    [Fact]
    public void A_sliding_tile_takes_no_second_click()
    {
        _f.Click(Tile(5));
        _f.Host.Frames(3);
        var picked = _f.Click(Tile(5));
        Assert.NotSame(_f.Get(Tile(5)), picked);
        _f.Host.Wait(Slide);
        Assert.Equal(5, Board.space[2, 3]);
        Assert.Equal(1, Board.click);
        AssertConsistent();
    }

    [Fact]
    public void The_hint_object_comes_with_the_fifty_first_move_and_stays()
    {
        for (var k = 1; k <= 50; k++)
        {
            Move(5);
        }

        Assert.Equal(50, Board.click);
        Assert.False(_f.Active("/HintObject"));
        Move(5);
        Assert.True(_f.Active("/HintObject"));
        Move(4); // no move: the counter stays
        Assert.Equal(51, Board.click);
        AssertConsistent();
    }

    [Fact]
    public void The_hint_picture_shows_only_while_its_button_is_held()
    {
        _f.Host.Press("/HintButton");
        Assert.True(_f.Active("/HintPicture"));
        _f.Host.Frames(10);
        Assert.True(_f.Active("/HintPicture"));
        _f.Host.Release();
        Assert.False(_f.Active("/HintPicture"));
    }

    [Fact]
    public void Solving_fades_in_the_painting_and_key_then_takes_the_board_away()
    {
        foreach (var tile in Solution[..^1])
        {
            Move(tile);
        }

        Assert.True(_f.Active("/Unsolved"));
        _f.MarkSounds();
        _f.Click(Tile(Solution[^1]));
        Assert.False(_f.Active("/Unsolved"));
        Assert.False(_f.Active("/HintButton"));
        Assert.Equal(new[] { Puzzle1piece.SlideSound, GameManager.ClearSound }, _f.Sounds());
        Assert.Equal("None", Tools.Testing.GameTestHost.ArrowsShown(_f.Hub));
        Assert.True(_f.Active("/Painting"));
        Assert.False(_f.Clickable("/Painting/Key"));

        _f.Host.Wait(1f);
        var alpha = GameManager.TintOf(_f.Get("/Painting")).A;
        Assert.InRange(alpha, 0.45f, 0.55f);
        Assert.Equal(alpha, GameManager.TintOf(_f.Get("/Painting/Key")).A);
        Assert.True(_f.Active("/Board"));

        _f.Host.Wait(1.1f);
        Assert.False(_f.Active("/Board"));
        Assert.Equal(1f, GameManager.TintOf(_f.Get("/Painting")).A);
        Assert.True(_f.Clickable("/Painting/Key"));
        Assert.Equal("Up", Tools.Testing.GameTestHost.ArrowsShown(_f.Hub));
        Assert.Equal(CameraHome, _f.Host.Scene.MainCamera!.Object.Transform.LocalPosition);
    }

    /// <summary>The shake is cut off mid-jolt by the solve's end; the camera must still stand on its screen.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_camera_is_back_on_its_screen_when_the_solve_ends(int seed)
    {
        _f.Host.Scene.Random = new SeededRandom(seed);
        foreach (var tile in Solution)
        {
            Move(tile);
        }

        var camera = _f.Host.Scene.MainCamera!.Object.Transform;
        Assert.True(_f.Component<Puzzle1piece>(Tile(Solution[^1])).Shaking);
        Assert.NotEqual(CameraHome, camera.LocalPosition); // jolted
        _f.Host.Wait(2f);
        Assert.Equal(CameraHome, camera.LocalPosition);
        _f.Host.Wait(1f);
        Assert.Equal(CameraHome, camera.LocalPosition);
    }

    [Fact]
    public void A_board_switched_off_mid_solve_still_puts_the_camera_back()
    {
        foreach (var tile in Solution)
        {
            Move(tile);
        }

        _f.Host.Wait(0.5f);
        _f.Hub.ActiveOff(_f.Get("/Board"));
        Assert.Equal(CameraHome, _f.Host.Scene.MainCamera!.Object.Transform.LocalPosition);
    }

    [Fact]
    public void After_the_solve_tiles_ignore_clicks()
    {
        foreach (var tile in Solution)
        {
            Move(tile);
        }

        _f.Host.Wait(2.5f);
        _f.Hub.ActiveOn(_f.Get("/Board")); // even shown again, the marker keeps the tiles still
        _f.MarkSounds();
        Move(7); // beside the gap of the solved board
        Assert.Empty(_f.Sounds());
        Assert.Equal(Board.answer, Board.space);
    }

    [Fact]
    public void One_reset_click_only_asks_and_a_late_second_asks_again()
    {
        Move(5);
        _f.Click("/ResetButton");
        Assert.Equal(_f.Text(Puzzle1Reset.AskText), _f.Message);
        Assert.Equal(5, Board.space[2, 3]);
        _f.Host.Wait(3.1f);
        _f.Click("/ResetButton");
        Assert.Equal(_f.Text(Puzzle1Reset.AskText), _f.Message);
        Assert.Equal(5, Board.space[2, 3]);
        Assert.False(_f.Host.Scene.Log.Contains("작동함"));
    }

    [Fact]
    public void A_second_reset_click_puts_the_board_back_and_keeps_the_count_and_hint()
    {
        foreach (var tile in Solution[..10])
        {
            Move(tile);
        }

        _f.Hub.ActiveOn(_f.Get("/HintObject"));
        _f.Click("/ResetButton");
        _f.Host.Wait(1f);
        _f.Click("/ResetButton");
        Assert.Equal(_f.Text(Puzzle1Reset.DoneText), _f.Message);
        Assert.True(_f.Host.Scene.Log.Contains("작동함"));
        _f.Host.Frames(2);
        Assert.Equal(Puzzle1.Start(), Board.space);
        Assert.Equal(new Puzzle1().positionX, Board.positionX);
        Assert.Equal(new Puzzle1().positionY, Board.positionY);
        Assert.Equal(10, Board.click);
        Assert.True(_f.Active("/HintObject"));
        AssertConsistent();

        // The board plays on from its start.
        Move(5);
        Assert.Equal(5, Board.space[2, 3]);
        AssertConsistent();
    }

    /// <summary>
    /// The reset lands at every moment of a slide, the slide's own last frame included: the tile
    /// must end on its start cell, clickable, and not finish its slide from there.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlideFrames))]
    public void A_reset_during_a_slide_stops_the_tile_on_its_start_cell(int framesIntoSlide)
    {
        _f.Click("/ResetButton");
        _f.Click(Tile(5));
        _f.Host.Frames(framesIntoSlide);
        _f.Click("/ResetButton");
        _f.Host.Wait(Slide + 0.1f);
        Assert.Equal(Puzzle1.Start(), Board.space);
        AssertConsistent();
        Assert.All(Enumerable.Range(0, 11), n => Assert.True(_f.Clickable(Tile(n)), $"tile {n} cannot be clicked"));
        Move(5);
        Assert.Equal(5, Board.space[2, 3]);
        AssertConsistent();
    }

    public static TheoryData<int> SlideFrames => new(Enumerable.Range(0, 19));

    /// <summary>Random clicks, legal or not: the board stays one picture with one gap, in a solvable order.</summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Random_clicks_never_make_the_board_unsolvable(int seed)
    {
        var random = new Random(seed);
        var parity = SolvabilityParity();
        Assert.Equal(0, parity);
        for (var k = 0; k < 120; k++)
        {
            Move(random.Next(11));
            AssertConsistent();
            Assert.Equal(parity, SolvabilityParity());
        }
    }
}
