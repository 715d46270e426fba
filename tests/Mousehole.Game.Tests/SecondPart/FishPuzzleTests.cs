/*
 * Runs the fish puzzle from the click that opens it to the return to the underground door. Open,
 * Start and Pick build on one another: the opening must finish before the start piece is clicked,
 * and the start must finish before a fish can be picked. Each right pick swaps a fish for its
 * spider and moves the watch, while a wrong one puts the row back. The pick that completes the row
 * begins a long timed ending, which is checked at several moments.
 */
using System.Numerics;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>The second reminiscence's fish puzzle on its fixture: opening, start, right and wrong picks, and the ending.</summary>
[Collection(SecondPartCollection.Name)]
public sealed class FishPuzzleTests
{
    private const string View = "회상2 퍼즐";

    private readonly SecondPartScene _s = new("fish.yaml");

    private static string F(int i) => $"/Rem/Puzzle/F{i}";

    private static string S(int i) => $"/Rem/Puzzle/S{i}";

    /// <summary>
    /// The view is set only after the 4.1 s opening; the pieces ignore clicks made in another view.
    /// </summary>
    private void Open()
    {
        _s.ClickOn("/Rem/Opener");
        _s.Host.Wait(4.1f);
        _s.View(View);
    }

    /// <summary>
    /// Empties the sound record at the end, so tests see only what their picks play.
    /// </summary>
    private void Start()
    {
        Open();
        _s.ClickOn("/Rem/Puzzle/Start");
        _s.Host.Wait(1.6f);
        _s.TakeSounds();
    }

    /// <summary>
    /// The default wait lets a right pick finish. A wrong pick is given 2 s for the row to reset,
    /// and the last pick only 0.1 s, to look at the ending as it begins.
    /// </summary>
    private void Pick(int fish, float wait = 1.6f)
    {
        _s.ClickOn(F(fish));
        _s.Host.Wait(wait);
    }

    [Fact]
    public void The_spider_opens_the_puzzle_and_lowers_the_dolls()
    {
        _s.ClickOn("/Rem/Opener");
        Assert.False(_s.Clickable("/Rem/Opener"));
        _s.Host.Wait(1.55f);
        Assert.True(_s.Active("/Rem/Puzzle"));
        // The puzzle is already showing, but its zoom stays closed until the dolls are down, by
        // 4.15 s.
        Assert.False(_s.Clickable("/Rem/PuzzleZoom"));
        _s.Host.Wait(2.6f);
        Assert.Equal(Vector3.Zero, _s.Local("/Rem/Dolls"));
        Assert.True(_s.Clickable("/Rem/PuzzleZoom"));
        Assert.False(_s.Active("/Rem/Opener"));
    }

    [Fact]
    public void Clicks_in_another_view_do_nothing_and_play_no_sound()
    {
        Open();
        _s.View("회상2 액자");
        _s.ClickOn("/Rem/Puzzle/Start");
        _s.ClickOn(F(0));
        _s.Host.Wait(1f);
        Assert.Empty(_s.Sounds());
        Assert.True(_s.Active("/Rem/Puzzle/Start"));
        Assert.False(_s.Active("/Rem/Puzzle/StartSpider"));
    }

    [Fact]
    public void The_start_piece_rises_once_and_its_spider_comes_down_in_its_place()
    {
        Open();
        _s.ClickOn("/Rem/Puzzle/Start");
        Assert.False(_s.Clickable(F(0)));
        // Click returns the object it hit, so anything other than the start piece shows that the
        // piece no longer takes clicks.
        Assert.NotSame(_s.Get("/Rem/Puzzle/Start"), _s.Click("/Rem/Puzzle/Start")); // a second click is not taken
        _s.Host.Wait(1.6f);
        Assert.Equal(new Vector3(-1500, 0, -10), _s.Local("/Rem/Puzzle/StartSpider"));
        Assert.True(_s.Active("/Rem/Puzzle/StartSpider"));
        Assert.False(_s.Active("/Rem/Puzzle/Start"));
        Assert.True(_s.Clickable(F(0)));
    }

    [Fact]
    public void A_right_pick_takes_the_fish_and_shows_its_spider_a_wrong_one_resets_the_row()
    {
        Start();
        Pick(1); // first pick: free
        Assert.Equal([Reminiscence2Puzzle.PickSound], _s.TakeSounds());
        Assert.False(_s.Active(F(1)));
        Assert.True(_s.Active(S(1)));
        Assert.Equal(0f, _s.Local(S(1)).Y, 3);
        // One right pick moves the watch by a twelfth of 1000, about 83.33; the wrong pick below
        // brings it back to 0.
        Assert.Equal(1000f / 12f, _s.Local("/Rem/Watch").Y, 2);

        Pick(2, 2f); // F2 needs S0: wrong
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(_s.Active(S(i))));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(_s.Active(F(i))));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, _s.Local(F(i)).Y, 2));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, _s.Local(S(i)).Y, 2));
        Assert.Equal(0f, _s.Local("/Rem/Watch").Y, 2);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(_s.Clickable(F(i))));
    }

    [Fact]
    public void With_one_spider_missing_the_pick_ends_the_reminiscence_back_at_the_underground_door()
    {
        Start();
        Pick(1);
        // Fish 0 has to go before fish 2, which needs spider 0; picked in the order 1, 0, 2, none
        // of them resets the row.
        Pick(0);
        // Tint and camera are read before the last pick, because the ending is checked against
        // them.
        var tint = GameManager.TintOf(_s.Get("/World/Picture"));
        var camera = _s.Hub.MainCameraObject!.Transform.Position;
        Pick(2, 0.1f);
        Assert.Equal("None", Mousehole.Tools.Testing.GameTestHost.ArrowsShown(_s.Hub));
        _s.Host.Wait(6f);
        Assert.Contains(Reminiscence2Puzzle.HeadSound, _s.Sounds());
        Assert.True(_s.Active("/Rem/Head"));
        _s.Host.Wait(4f);
        // About 10.1 s into the ending the view name is empty, so the player is in no view until
        // the return.
        Assert.Equal("", _s.Hub.nowPosition);
        Assert.False(_s.Clickable("/Rem/FrameZoom"));
        Assert.Equal(tint, GameManager.TintOf(_s.Get("/World/Picture")));
        Assert.Equal(new Vector3(3907, -1388, 0), _s.Get("/World/Picture").Transform.LocalPosition);
        // Brings the total to about 40 s, by which time the view, arrows, camera and picture have
        // settled.
        _s.Host.Wait(30f);
        Assert.Equal(Reminiscence2Puzzle.ReturnView, _s.Hub.nowPosition);
        Assert.Equal(camera.X - GameManager.ScreenWidth, _s.Hub.MainCameraObject!.Transform.Position.X);
        Assert.Equal("Down", Mousehole.Tools.Testing.GameTestHost.ArrowsShown(_s.Hub));
        Assert.False(_s.Active("/Rem/Glitch"));
        Assert.Equal(Vector3.Zero, _s.Get("/World/Picture").Transform.LocalPosition);
        // The filter ignores other sounds, but the three kept must each play once and in this
        // order.
        Assert.Equal(new[] { Reminiscence2Puzzle.HeadSound, Reminiscence2Puzzle.ScreechSound, Reminiscence2Puzzle.DroneSound }, _s.Sounds().Where(n => n is 49 or 50 or 51));
    }
}
