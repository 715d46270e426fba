/*
 * Plays the ladder puzzle on a small fixture through clicks, pointer moves and waits, then reads
 * back rungs, lamps, sounds, tints and positions. The constructor puts the hub in the puzzle's
 * view, so each test starts with spots that answer. Spot and Rung turn a gap and a height into
 * scene paths, and Solution supplies the rungs for both the walk test and the solve test. The two
 * animation tests step through one timeline each, so their waits add up and changing one shifts
 * the checks after it.
 */
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Game.Tests.Fixtures;
using Mousehole.Game.Tests.Picture;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Reminiscence;

/// <summary>The first reminiscence's ladder on its fixture: drawing and erasing rungs, the lamps, the solve and the spider.</summary>
[Collection(UndergroundCollection.Name)]
public sealed class LadderTests
{
    /// <summary>Rungs (gap, height) that send every line to its answer: an odd-even sort of the answer.</summary>
    public static readonly (int Gap, int Height)[] Solution = [(4, 0), (3, 1), (2, 2), (4, 2), (1, 3), (3, 3), (0, 4), (2, 4)];

    private readonly ClickFixture _f;

    public LadderTests()
    {
        _f = new ClickFixture("reminiscence/ladder.yaml");
        // Spots ignore clicks outside this view, so it is set before a test clicks. Marking the
        // sounds last keeps anything played during set-up out of the lists the tests compare.
        _f.Hub.nowPosition = "회상1 퍼즐";
        _f.Hub.CameraMoveUp();
        _f.Host.Frames(1);
        _f.MarkSounds();
    }

    private static string Spot(int gap, int height) => $"/Ladder/Spot{gap}{height}";

    private static string Rung(int gap, int height) => $"/Ladder/Rung{gap}{height}";

    private Reminiscence1Puzzle Any => _f.Component<Reminiscence1Puzzle>(Spot(0, 0));

    /// <summary>
    /// Read afresh from the scene on each use, so a test that checks several lamps at one moment
    /// keeps a copy.
    /// </summary>
    private bool[] Lamps => Enumerable.Range(0, 6).Select(k => _f.Active($"/Lamps/Lamp{k}")).ToArray();

    [Fact]
    public void With_no_rungs_every_line_lands_on_itself_and_no_lamp_is_on()
    {
        _f.Click(Spot(2, 3));
        // The second click on the same spot erases the rung the first one drew, which brings
        // connect back to the identity order. Both clicks still sound.
        _f.Click(Spot(2, 3));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, _f.Component<Reminiscence1Puzzle>(Spot(2, 3)).connect);
        Assert.All(Lamps, Assert.False);
        Assert.Equal(new[] { Reminiscence1Puzzle.ClickSound, Reminiscence1Puzzle.ClickSound }, _f.Sounds());
    }

    /// <summary>A lamp is the target line's: one rung over gap 0 at the top sends line 0 to 1, and line 0's answer is 1.</summary>
    [Fact]
    public void A_lamp_lights_for_the_line_a_start_line_must_reach()
    {
        _f.Click(Spot(0, 0));
        Assert.True(_f.Active(Rung(0, 0)));
        var lamps = Lamps;
        Assert.True(lamps[1]);
        Assert.Equal(1, lamps.Count(on => on));
    }

    /// <summary>
    /// Each row is a gap and the gaps directly beside it at the same height. The end gaps 0 and 4
    /// have one neighbour, the others two.
    /// </summary>
    public static TheoryData<int, int[]> Closed => new()
    {
        { 0, [1] },
        { 1, [0, 2] },
        { 2, [1, 3] },
        { 3, [2, 4] },
        { 4, [3] },
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Drawing_a_rung_hides_the_spots_beside_it_and_erasing_brings_them_back(int gap, int[] beside)
    {
        _f.Click(Spot(gap, 5));
        Assert.All(beside, g => Assert.False(_f.Active(Spot(g, 5))));
        // The rest of the row must stay visible: for gap 1, with 0 and 2 hidden, that leaves 3 and
        // 4. The next line checks that hiding does not spread to the height above.
        Assert.All(Enumerable.Range(0, 5).Except(beside).Where(g => g != gap), g => Assert.True(_f.Active(Spot(g, 5))));
        Assert.True(_f.Active(Spot(gap, 4)));
        _f.Click(Spot(gap, 5));
        Assert.All(Enumerable.Range(0, 5), g => Assert.True(_f.Active(Spot(g, 5))));
    }

    [Fact]
    public void A_spot_between_two_rungs_stays_hidden_until_both_are_erased()
    {
        _f.Click(Spot(0, 2));
        _f.Click(Spot(2, 2));
        Assert.False(_f.Active(Spot(1, 2)));
        _f.Click(Spot(0, 2));
        // Erasing the rung at gap 0 is not enough, because the rung at gap 2 still borders this
        // spot.
        Assert.False(_f.Active(Spot(1, 2)));
        _f.Click(Spot(2, 2));
        Assert.True(_f.Active(Spot(1, 2)));
    }

    [Fact]
    public void Spots_answer_and_light_up_only_in_their_view()
    {
        _f.Hub.nowPosition = "";
        _f.Click(Spot(1, 1));
        Assert.False(_f.Active(Rung(1, 1)));
        Assert.Empty(_f.Sounds());
        Assert.Equal(Reminiscence1Puzzle.Resting, GameManager.TintOf(_f.Get(Spot(1, 1))).A);

        _f.Hub.nowPosition = "회상1 퍼즐";
        // Only the pointer moves here, with no click: the spot goes to full alpha under it and
        // back to Resting once the pointer is at the corner.
        _f.Host.Scene.Input.SetPointer(_f.Host.ScreenPointOf(_f.Get(Spot(3, 3))), false);
        _f.Host.Frames(1);
        Assert.Equal(1f, GameManager.TintOf(_f.Get(Spot(3, 3))).A);
        _f.Host.Scene.Input.SetPointer(new Vector2(5, 5), false);
        _f.Host.Frames(1);
        Assert.Equal(Reminiscence1Puzzle.Resting, GameManager.TintOf(_f.Get(Spot(3, 3))).A);
    }

    [Fact]
    public void The_walk_crosses_every_rung_met_from_the_top_down()
    {
        foreach (var (g, h) in Solution)
        {
            _f.Get(Rung(g, h)).SetActive(true);
        }

        var p = Any;
        Assert.Equal(new[] { 1, 3, 4, 5, 2, 0 }, Enumerable.Range(0, 6).Select(p.ReturnResult).ToArray());
        Assert.Equal(5, p.DownLadder(4, 0));
        Assert.Equal(4, p.DownLadder(5, 0));
        Assert.Equal(3, p.DownLadder(3, 0));
        Assert.Equal(9, p.DownLadder(9, 0));
    }

    [Fact]
    public void Solving_hides_the_spots_zooms_the_frame_and_returns_to_the_door()
    {
        // The last rung is held back so that the state just before the solve can be checked, and
        // the click that follows is the one that completes it.
        foreach (var (g, h) in Solution[..^1])
        {
            _f.Click(Spot(g, h));
        }

        Assert.Equal("Up", GameTestHost.ArrowsShown(_f.Hub));
        _f.Click(Spot(Solution[^1].Gap, Solution[^1].Height));
        Assert.All(Lamps, Assert.True);
        Assert.Equal("None", GameTestHost.ArrowsShown(_f.Hub));
        Assert.Contains(GameManager.ClearDarkSound, _f.Sounds());
        // Counts through 5 gaps of 7 heights: k / 7 is the gap and k % 7 the height, so k = 9 is
        // gap 1, height 2.
        Assert.All(Enumerable.Range(0, 35), k => Assert.False(_f.Clickable(Spot(k / 7, k % 7))));
        _f.Host.Frames(3);
        Assert.Equal(0f, GameManager.TintOf(_f.Get(Spot(0, 0))).A);

        _f.Host.Wait(4.1f);
        Assert.False(_f.Active("/Deco1"));
        Assert.False(_f.Active("/Deco2"));
        _f.Host.Wait(2f);
        Assert.False(_f.Active("/Up1"));
        Assert.False(_f.Clickable("/FrameZoom"));
        Assert.Equal("", _f.Hub.nowPosition);
        _f.Host.Wait(0.2f);
        Assert.True(_f.Active("/Heads/Head1"));
        Assert.Equal(new Vector3(3907, -1388, 0), _f.Local("/Frame"));
        _f.Host.Wait(8.5f);
        Assert.Equal(new Vector3(3907 + 13229, -1388 - 3703, 0), _f.Local("/Frame"));
        _f.Host.Wait(1.4f);
        Assert.True(_f.Active("/Heads/Head2"));
        _f.Host.Wait(0.7f);
        Assert.True(_f.Active("/Heads/Head4"));
        Assert.False(_f.Active("/Heads/Head3"));
        _f.Host.Wait(0.2f);
        Assert.False(_f.Active("/Glitch"));
        // The zoom is undone by now: the frame is back at its origin and scale, although the view
        // itself only changes after the next wait.
        Assert.Equal(Vector3.Zero, _f.Local("/Frame"));
        Assert.Equal(Vector3.One, _f.Scale("/Frame"));
        Assert.Equal(new Vector3(-7680, 0, -1000), _f.Host.Scene.MainCamera!.Object.Transform.LocalPosition);
        _f.Host.Wait(3.1f);
        Assert.Equal(Reminiscence1Puzzle.ReturnView, _f.Hub.nowPosition);
        Assert.Equal("Down", GameTestHost.ArrowsShown(_f.Hub));
    }

    [Fact]
    public void The_spider_climbs_away_and_the_puzzle_fades_in()
    {
        _f.Hub.ActiveOff(_f.Get("/Ladder"));
        _f.Hub.nowPosition = "회상1 액자";
        _f.Click("/Spider");
        Assert.False(_f.Clickable("/Spider"));
        _f.Host.Wait(0.55f);
        Assert.True(_f.Active("/Ladder"));
        Assert.False(_f.Clickable("/FrameZoom"));
        // The board is still moving at this moment, so anywhere within 200 units passes. The exact
        // resting place, 1000 units lower, is checked after the next wait.
        Assert.Equal(new Vector3(13.5f, 1030, 0), _f.Local("/Lowered"), new Tolerance(200));
        _f.Host.Wait(3f);
        Assert.True(_f.Active("/Lamps"));
        Assert.Equal(new Vector3(13.5f, 30, 0), _f.Local("/Lowered"));
        _f.Host.Wait(3.1f);
        Assert.Equal(1f, GameManager.TintOf(_f.Get("/Deco1")).A);
        Assert.Equal(Reminiscence1Puzzle.Resting, GameManager.TintOf(_f.Get(Spot(4, 6))).A, 0.001f);
        Assert.True(_f.Clickable("/FrameZoom"));
        Assert.False(_f.Active("/Spider"));
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and closeness within a distance
        /// gives no finer grouping that would keep this, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
