/*
 * Drives two pipe puzzles, the start pipe and the water outlet by setting piece angles directly,
 * clicking, and letting frames run. The markers Clear1 and Clear2 are active while their puzzle is
 * unsolved, so tests either play a puzzle to its end or switch a marker off to start from the
 * solved state. Sounds are read since the last mark, so TakeSounds is called before a step whose
 * own sounds matter. Puzzle 1 also needs the start pipe installed, and puzzle 2 is tested only
 * once puzzle 1 is solved.
 */
namespace Mousehole.Game.Tests.SecondPart;

/// <summary>
/// The two pipe puzzles, the start pipe and the outlet on the underground room fixture: turning,
/// counting (exact and straight pieces), the start pipe's part, puzzle 1's animation, both
/// solution sets of puzzle 2, the water and the solved angles a continue puts back.
/// </summary>
[Collection(SecondPartCollection.Name)]
public sealed class PipeTests
{
    private const string StartSpot = "/Room/StartSpot";
    private const string Outlet = "/Room/Outlet";
    /// <summary>
    /// Wait between a click or an install and the check of its outcome: 0.3 s plus two frames at
    /// 1/60 s, about 0.333 s.
    /// </summary>
    private const float TestDelay = 0.3f + (2f / 60f);

    private readonly SecondPartScene _s = new("pipes.yaml");

    private static string E(int i) => $"/Room/P1/E{i}";

    private static string S(int i) => $"/Room/P1/S{i}";

    private static string Q(int i) => $"/Room/P2/Q{i}";

    /// <summary>Puzzle 1's pieces with their targets.</summary>
    private static IEnumerable<(string Path, float Target)> Puzzle1 =>
        Enumerable.Range(0, 15).Select(i => (E(i), Puzzle4piece.Angles1_1[i]))
            .Concat(Enumerable.Range(0, 5).Select(i => (S(i), Puzzle4piece.Angles1_2[i])));

    /// <summary>
    /// Thirteen pieces: Q0 to Q9 exact and Q14 to Q16 straight. Q10 to Q13 have no target in this
    /// set.
    /// </summary>
    private static IEnumerable<(string Path, float Target)> SetA =>
        Enumerable.Range(0, 10).Select(i => (Q(i), Puzzle4piece.Angles2_1[i]))
            .Concat(Enumerable.Range(0, 3).Select(i => (Q(14 + i), Puzzle4piece.Angles2_2[i])));

    /// <summary>
    /// Seventeen pieces: Q0 to Q13 exact, and the same three straight pieces as the other set but
    /// with their own targets.
    /// </summary>
    private static IEnumerable<(string Path, float Target)> SetB =>
        Enumerable.Range(0, 14).Select(i => (Q(i), Puzzle4piece.Angles2_3[i]))
            .Concat(Enumerable.Range(0, 3).Select(i => (Q(14 + i), Puzzle4piece.Angles2_4[i])));

    /// <summary>
    /// The component on E0 stands for the whole board: its match count covers all of puzzle 1, and
    /// its lists for puzzle 2 are read through it too.
    /// </summary>
    private Puzzle4piece Piece => _s.Component<Puzzle4piece>(E(0));

    /// <summary>Sets every piece a quarter turn short of its target, then clicks each once.</summary>
    private void SolveByClicks(IEnumerable<(string Path, float Target)> pieces)
    {
        var list = pieces.ToList();
        foreach (var (path, target) in list)
        {
            // A click lowers Z by 90, so the start lies 90 above the target. A target of 270
            // starts at (270 + 90) % 360 = 0, and the click brings it back round to 270.
            _s.SetAngleZ(path, (target + 90f) % 360f);
        }

        foreach (var (path, _) in list)
        {
            _s.ClickOn(path);
        }

        // One wait serves all the clicks, because the pieces turn at the same time.
        _s.Host.Wait(TestDelay);
    }

    /// <summary>
    /// Places the pieces without a click, so no turn is played and no turn sound is heard.
    /// </summary>
    private void SetRight(IEnumerable<(string Path, float Target)> pieces)
    {
        foreach (var (path, target) in pieces)
        {
            _s.SetAngleZ(path, target);
        }
    }

    /// <summary>
    /// Selects the pipe item and clicks the start spot. It returns without waiting, so a caller
    /// that expects a solved puzzle must let TestDelay pass.
    /// </summary>
    private void Install()
    {
        _s.Hold(StartPipe.PipeItem);
        _s.ClickOn(StartSpot);
    }

    /// <summary>Straight pieces also count half round; exact ones only at their angle. Angles read back in [0, 360).</summary>
    [Theory]
    [InlineData(false, 1, 90f, true)]
    [InlineData(false, 1, 270f, false)]
    [InlineData(false, 6, -90f, true)]
    [InlineData(true, 1, 270f, true)]
    [InlineData(true, 1, 90f, true)]
    [InlineData(true, 1, 180f, false)]
    [InlineData(true, 0, 180f, true)]
    [InlineData(true, 0, 90f, false)]
    public void A_piece_matches_at_its_angle_and_a_straight_one_also_half_round(bool straight, int index, float angle, bool matches)
    {
        // With all 20 right to begin with, the one piece changed below decides between 20 and 19.
        // S1 counts at 270 and at 90, half a round apart, but not at 180; E6 set to -90 reads back
        // as 270.
        SetRight(Puzzle1);
        var path = straight ? S(index) : E(index);
        _s.SetAngleZ(path, angle);
        Assert.Equal(matches ? 20 : 19, Piece.Puzzle1Matches);
    }

    [Fact]
    public void A_click_turns_the_piece_a_quarter_clockwise_and_a_click_mid_turn_is_not_taken()
    {
        _s.ClickOn(E(3));
        Assert.Equal([Puzzle4piece.TurnSound], _s.TakeSounds());
        Assert.False(_s.Clickable(E(3)));
        _s.Host.Frames(6);
        // Six frames is 0.1 s into the turn, when the piece's click area is off, so the click does
        // not land on it.
        Assert.NotSame(_s.Get(E(3)), _s.Click(E(3)));
        _s.Host.Wait(0.3f);
        // One quarter down from 0, not two: the click in mid turn added nothing.
        Assert.Equal(270f, _s.AngleZ(E(3)));
        Assert.True(_s.Clickable(E(3)));
        Assert.Empty(_s.Sounds());
        // Three more quarters go 270, 180, 90, 0. Each wait outlasts the turn, so the next click
        // finds the piece clickable again.
        for (var i = 0; i < 3; i++)
        {
            _s.ClickOn(E(3));
            _s.Host.Wait(0.35f);
        }

        Assert.Equal(0f, _s.AngleZ(E(3)));
    }

    [Fact]
    public void Every_piece_right_without_the_start_pipe_solves_nothing()
    {
        SolveByClicks(Puzzle1);
        Assert.True(_s.Active("/Room/Clear1"));
        Assert.True(_s.Active("/Room/PipeLock"));
        // The full count shows that the missing start pipe, not a wrong piece, keeps the puzzle
        // open.
        Assert.Equal(20, Piece.Puzzle1Matches);
    }

    /// <summary>Pieces all set right before the start pipe count once it is in, with no turn needed.</summary>
    [Fact]
    public void Installing_the_start_pipe_over_pieces_already_right_solves_the_first_puzzle()
    {
        SolveByClicks(Puzzle1);
        // Drops the turn sounds, so the next reading holds the install sound alone.
        _s.TakeSounds();
        Install();
        Assert.Equal([StartPipe.InstallSound], _s.TakeSounds());
        // The lock object goes off with the install and is active again once the puzzle is solved.
        Assert.False(_s.Active("/Room/PipeLock"));
        _s.Host.Wait(TestDelay);
        Assert.False(_s.Active("/Room/Clear1"));
        Assert.True(_s.Active("/Room/PipeLock"));
        Assert.Equal([GameManager.ClearSound], _s.TakeSounds());
    }

    [Fact]
    public void Installing_with_a_piece_wrong_solves_nothing_until_it_is_turned_right()
    {
        SetRight(Puzzle1);
        // A quarter off for this straight piece, so the single click below, 90 to 0, puts it
        // right.
        _s.SetAngleZ(S(2), 90f);
        Install();
        // Well past TestDelay, so the puzzle staying open is a result and not a check still to
        // come.
        _s.Host.Wait(1f);
        Assert.True(_s.Active("/Room/Clear1"));
        _s.ClickOn(S(2));
        _s.Host.Wait(TestDelay);
        Assert.False(_s.Active("/Room/Clear1"));
    }

    [Fact]
    public void The_pipe_is_spent_and_the_thoughts_of_the_missing_pipe_close()
    {
        _s.Hold("숟가락");
        _s.ClickOn(StartSpot);
        Assert.True(_s.Active("/Room/Bubble"));
        Assert.True(_s.Active("/Room/BubbleNoPipe"));
        Assert.False(_s.Active("/Room/StartPipe"));
        // A wrong item is not spent and stays selected.
        Assert.Equal("숟가락", _s.Hub.inventory.inventorySelectString);

        _s.Host.Wait(0.5f);
        Install();
        Assert.True(_s.Active("/Room/StartPipe"));
        Assert.False(_s.Active("/Room/Bubble"));
        Assert.False(_s.Active("/Room/BubbleNoPipe"));
        Assert.DoesNotContain(StartPipe.PipeItem, _s.Items);
        Assert.Equal("", _s.Hub.inventory.inventorySelectString);
    }

    /// <summary>With the pipe in, a click thinks of the pieces while puzzle 1 is open, and of nothing once solved.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_pipe_in_a_click_thinks_of_the_pieces_only_while_puzzle_1_is_open(bool open)
    {
        Install();
        _s.Host.Wait(4f);
        // Sets the puzzle's state by hand through its marker, so both cases differ in nothing
        // else.
        _s.Get("/Room/Clear1").SetActive(open);
        _s.ClickOn(StartSpot);
        Assert.Equal(open, _s.Active("/Room/Bubble"));
        Assert.Equal(open, _s.Active("/Room/BubblePieces"));
        Assert.False(_s.Active("/Room/BubbleNoPipe"));
    }

    [Fact]
    public void Solving_puzzle_1_runs_the_chain_opens_the_box_and_raises_the_fox()
    {
        Install();
        _s.Host.Wait(1f);
        // The fox's resting place, taken before the animation moves it, to compare with where it
        // ends.
        var fox = _s.Local("/Room/Fox");
        _s.TakeSounds();
        SolveByClicks(Puzzle1);
        _s.TakeSounds();
        // No arrows are shown while the animation plays; they are back when the fox appears.
        Assert.Equal("None", GameTestHostArrows());
        Assert.False(_s.Active("/Room/Clear1"));

        // The chain: two links, each a pump and a bump of the box.
        WaitForSound(Puzzle4piece.RattleSound);
        // Only the last stage of the chain is left, grown to full size from the half size it is
        // placed at.
        Assert.False(_s.Active("/Room/Equipment0"));
        Assert.False(_s.Active("/Room/Equipment1"));
        Assert.True(_s.Active("/Room/Equipment2"));
        Assert.Equal(1f, _s.Scale("/Room/Equipment2").X, 3);
        Assert.Equal(1f, _s.Scale("/Room/BoxClosed").X, 3);
        // The pair 42, 43 comes once for each of the two links, and the wait stopped on the first
        // rattle.
        Assert.Equal([42, 43, 42, 43, Puzzle4piece.RattleSound], _s.TakeSounds());

        // Three wiggles of three turns each, then the lid.
        WaitForSound(Puzzle4piece.LidSound);
        // Eight rattles and not nine, because the first was taken with the chain's sounds: 1 + 8 =
        // 3 wiggles of 3 turns.
        Assert.Equal(Enumerable.Repeat(Puzzle4piece.RattleSound, 8).Append(Puzzle4piece.LidSound), _s.TakeSounds());
        Assert.Equal(0f, _s.AngleZ("/Room/BoxClosed"), 3);
        Assert.False(_s.Active("/Room/BoxClosed"));
        Assert.True(_s.Active("/Room/BoxOpen"));
        Assert.False(_s.Active("/Room/Fox"));

        _s.Host.Wait(1.5f + (2f / 60f));
        Assert.True(_s.Active("/Room/Fox"));
        Assert.Equal("Up", GameTestHostArrows());
        // The fox appears more than 700 units below its resting place and about two seconds later
        // has risen to it.
        Assert.True(_s.Local("/Room/Fox").Y < fox.Y - 700);
        _s.Host.Wait(2.05f);
        Assert.Equal(fox, _s.Local("/Room/Fox"));
    }

    /// <summary>Runs frames until effect <paramref name="number"/> has started (at most 20 s).</summary>
    private void WaitForSound(int number)
    {
        var end = _s.Host.Time + 20;
        while (!_s.Sounds().Contains(number) && _s.Host.Time < end)
        {
            _s.Host.Frames();
        }

        Assert.Contains(number, _s.Sounds());
    }

    public static TheoryData<string> Sets => ["A", "B"];

    /// <summary>Either set of the second puzzle solves it; the first puzzle must be solved first.</summary>
    [Theory]
    [MemberData(nameof(Sets))]
    public void Either_set_solves_puzzle_2_once_puzzle_1_is_solved(string set)
    {
        var pieces = set == "A" ? SetA : SetB;
        SolveByClicks(pieces);
        Assert.True(_s.Active("/Room/Clear2")); // puzzle 1 still open: its test runs, not puzzle 2's

        // Stands in for solving puzzle 1, whose animation is tested on its own.
        _s.Get("/Room/Clear1").SetActive(false);
        _s.Get("/Room/PipeLock").SetActive(false);
        _s.TakeSounds();
        // The first round left the pieces right, so they are set a quarter short again and clicked
        // once more.
        SolveByClicks(pieces);
        Assert.False(_s.Active("/Room/Clear2"));
        Assert.True(_s.Active("/Room/PipeLock"));
        // One turn sound for each piece, 13 for set A or 17 for set B, and then a single clear
        // sound.
        Assert.Equal(Enumerable.Repeat(Puzzle4piece.TurnSound, pieces.Count()).Append(GameManager.ClearSound), _s.TakeSounds());
    }

    [Fact]
    public void Puzzle_2_with_one_piece_of_each_set_wrong_stays_open()
    {
        _s.Get("/Room/Clear1").SetActive(false);
        SetRight(SetB);
        // Q12 has a target in set B only, while Q4 has one in both sets, so neither set is
        // complete.
        _s.SetAngleZ(Q(12), 0f);
        _s.SetAngleZ(Q(4), 0f);
        // The angles above were set without a click; these two turns give the puzzle its occasion
        // to test them.
        _s.ClickOn(Q(13));
        _s.Host.Wait(0.35f);
        _s.ClickOn(Q(13));
        _s.Host.Wait(1f);
        Assert.True(_s.Active("/Room/Clear2"));
    }

    [Fact]
    public void The_bottle_item_places_the_bottle_and_no_water_runs()
    {
        // The puzzle counts as solved and the box is shown, so the bottle is the one thing left to
        // hold the water back.
        _s.Get("/Room/Clear2").SetActive(false);
        _s.Get("/Room/SunkBox").SetActive(true);
        _s.Hold("빈 병");
        _s.ClickOn(Outlet);
        Assert.True(_s.Active("/Room/Bottle"));
        Assert.Equal([Puzzle4PipeEnd.PlaceSound], _s.TakeSounds());
        Assert.DoesNotContain("빈 병", _s.Items);
        Assert.False(_s.Active("/Room/Water1a"));
        // The bottle item is spent by now, so this click meets the placed bottle with nothing to
        // use.
        _s.ClickOn(Outlet);
        Assert.False(_s.Active("/Room/Water1a"));
    }

    /// <summary>Water runs only with the sunk box shown, puzzle 2 solved and no bottle.</summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void Water_runs_only_from_a_solved_outlet_without_a_bottle(bool box, bool unsolved, bool bottle, bool runs)
    {
        _s.Get("/Room/SunkBox").SetActive(box);
        _s.Get("/Room/Clear2").SetActive(unsolved);
        _s.Get("/Room/Bottle").SetActive(bottle);
        // Calls the handler directly, so picking has no part in the result.
        _s.Component<Puzzle4PipeEnd>(Outlet).OnClick();
        Assert.Equal(runs, _s.Active("/Room/Water1a"));
    }

    [Fact]
    public void The_water_runs_frame_by_frame_falls_splashes_and_fades()
    {
        _s.Get("/Room/Clear2").SetActive(false);
        _s.Get("/Room/SunkBox").SetActive(true);
        _s.ClickOn(Outlet);
        Assert.False(_s.Clickable(Outlet));
        Assert.False(_s.Clickable("/Room/SunkBox"));
        Assert.True(_s.Active("/Room/Water1a"));
        _s.Host.Wait(0.1f);
        Assert.False(_s.Active("/Room/Water1a"));
        Assert.True(_s.Active("/Room/Water1b"));
        _s.Host.Wait(0.1f);
        Assert.False(_s.Active("/Room/Water1b"));
        Assert.True(_s.Active("/Room/Stream"));
        _s.Host.Wait(0.5f);
        // Half a second in, the stream is somewhere between its start at 0 and the end of its fall
        // at -340.
        Assert.InRange(_s.Local("/Room/Stream").Y, -340f, 0f);
        WaitForSound(Puzzle4PipeEnd.SplashSound);
        Assert.True(_s.Clickable(Outlet)); // back after 1 s, while the water still falls
        Assert.True(_s.Clickable("/Room/SunkBox"));
        Assert.False(_s.Active("/Room/Stream"));
        Assert.Equal(-340f, _s.Local("/Room/Stream").Y, 2);
        Assert.True(_s.Active("/Room/Splash1"));
        Assert.Equal([Puzzle4PipeEnd.SplashSound], _s.TakeSounds());
        _s.Host.Wait(0.25f);
        Assert.False(_s.Active("/Room/Splash2"));
        Assert.True(_s.Active("/Room/Puddle"));
        _s.Host.Wait(1.05f);
        Assert.Equal(0f, GameManager.TintOf(_s.Get("/Room/Puddle")).A, 3);
    }

    /// <summary>The continue's restore puts each solved puzzle's pieces where these pieces count them right.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_restored_angles_of_a_solved_puzzle_are_its_solution(int puzzle)
    {
        var marker = puzzle == 1 ? "/Room/Clear1" : "/Room/Clear2";
        var restore = _s.Component<SolvedPipeAngles>(puzzle == 1 ? "/Room/Restore1" : "/Room/Restore2");
        // Both calls pass an empty GameData, so the marker switched off between them is what makes
        // the second one act.
        restore.RestoreAfterContinue(new GameData());
        Assert.All(restore.pipes.Skip(1), p => Assert.Equal(0f, p!.Transform.LocalEulerAngles.Z)); // unsolved: left alone

        _s.Get(marker).SetActive(false);
        restore.RestoreAfterContinue(new GameData());
        if (puzzle == 1)
        {
            Assert.Equal(20, Piece.Puzzle1Matches);
        }
        else
        {
            // 14 exact and 3 straight pieces: the restore puts back set B, whichever set the
            // player used.
            Assert.Equal(17, Puzzle4piece.Matches(Piece.pieces2_3, Piece.angles2_3, Piece.pieces2_4, Piece.angles2_4));
        }
    }

    /// <summary>The chain's later stages are placed at half size and grown while it runs; a continue shows the saved stage grown.</summary>
    [Fact]
    public void A_continue_after_puzzle_1_shows_the_equipment_stage_at_full_size()
    {
        var restore = _s.Component<SolvedPipeAngles>("/Room/Restore1");
        restore.RestoreAfterContinue(new GameData());
        Assert.Equal(0.5f, _s.Get("/Room/Equipment2").Transform.LocalScale.X); // unsolved: left alone

        _s.Get("/Room/Clear1").SetActive(false);
        restore.RestoreAfterContinue(new GameData());
        // Every stage is grown, not just the one shown, so the check does not depend on which
        // stage is active.
        Assert.All(restore.equipments, e => Assert.Equal(System.Numerics.Vector3.One, e!.Transform.LocalScale));
    }

    private string GameTestHostArrows() => Mousehole.Tools.Testing.GameTestHost.ArrowsShown(_s.Hub);
}
