namespace Mousehole.Game.Tests.SecondPart;

/// <summary>
/// The doll size game on its fixture: one click's three switches, the win, the reset button's
/// two clicks, the start-up reset button, and seeded random play that never leaves a doll at an
/// impossible size and can always still be solved.
/// </summary>
[Collection(SecondPartCollection.Name)]
public sealed class DollGameTests
{
    private const string Reset = "/Dolls/Reset";

    /// <summary>The dolls each click switches besides itself, as the game's scene ties them.</summary>
    private static readonly int[][] Ties = [[1, 4], [0, 2], [1, 3], [2, 4], [3, 5], [4, 6], [5, 7], [6, 8], [7, 9], [6, 8]];

    private readonly SecondPartScene _s = new("dolls.yaml");

    private static string D(int i) => $"/Dolls/D{i}";

    private bool[] Big => _s.Hub.dollGameManager.big;

    private void ClickDoll(int i)
    {
        _s.ClickOn(D(i));
        _s.Host.Wait(0.35f);
    }

    [Fact]
    public void The_fixture_ties_each_doll_as_the_game_does()
    {
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(Ties[i], _s.Component<DollGame>(D(i)).similarDollsNumber);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_click_switches_the_doll_and_its_two_ties_and_holds_every_doll_for_the_switch(int doll)
    {
        _s.ClickOn(D(doll));
        Assert.Equal([DollGame.ClickSound], _s.TakeSounds());
        var expected = new bool[10];
        foreach (var j in Ties[doll].Append(doll))
        {
            expected[j] = true;
        }

        Assert.Equal(expected, Big);
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(_s.Clickable(D(i))));
        Assert.False(_s.Clickable(Reset));
        _s.Host.Wait(0.35f);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(expected[i] ? 1f : 0.7f, _s.Scale(D(i)).X, 4));
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(_s.Clickable(D(i))));
        Assert.True(_s.Clickable(Reset));
    }

    [Fact]
    public void Without_the_sixth_doll_a_click_does_nothing_not_even_the_sound()
    {
        _s.Get(D(5)).SetActive(false);
        _s.ClickOn(D(0));
        Assert.Empty(_s.Sounds());
        Assert.DoesNotContain(true, Big);
    }

    [Fact]
    public void Dolls_0_3_5_and_8_solve_it_and_later_clicks_do_nothing()
    {
        foreach (var i in new[] { 5, 0, 8, 3 })
        {
            ClickDoll(i);
        }

        Assert.All(Big, Assert.True);
        Assert.False(_s.Active("/Dolls/Clam"));
        Assert.True(_s.Active("/Dolls/OpenClam"));
        Assert.False(_s.Active(Reset));
        Assert.Contains(GameManager.ClearSound, _s.TakeSounds());
        ClickDoll(2);
        Assert.Empty(_s.Sounds());
        Assert.All(Big, Assert.True);
    }

    [Fact]
    public void The_reset_asks_first_and_resets_on_a_second_click_within_3_seconds()
    {
        ClickDoll(0);
        ClickDoll(5);
        _s.ClickOn(Reset);
        Assert.Equal(_s.Hub.Text(DollGameReset.AskText), _s.Message);
        Assert.Contains(true, Big);
        _s.Host.Wait(2f);
        _s.ClickOn(Reset);
        Assert.Equal(_s.Hub.Text(DollGameReset.ResetText), _s.Message);
        Assert.DoesNotContain(true, Big);
        _s.Host.Wait(0.35f);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(0.7f, _s.Scale(D(i)).X, 4));

        // Disarmed again: the next click only asks.
        _s.ClickOn(Reset);
        Assert.Equal(_s.Hub.Text(DollGameReset.AskText), _s.Message);
    }

    [Fact]
    public void A_second_click_after_3_seconds_only_asks_again()
    {
        ClickDoll(0);
        _s.ClickOn(Reset);
        _s.Host.Wait(3.1f);
        _s.ClickOn(Reset);
        Assert.Equal(_s.Hub.Text(DollGameReset.AskText), _s.Message);
        Assert.Contains(true, Big);
    }

    /// <summary>A new first click arms the button for its own 3 seconds, whatever an older arming left running.</summary>
    [Fact]
    public void A_first_click_after_a_reset_arms_the_button_for_its_full_time()
    {
        _s.ClickOn(Reset);
        _s.Host.Wait(1f);
        _s.ClickOn(Reset); // reset at 1 s
        _s.Host.Wait(1f);
        _s.ClickOn(Reset); // armed at 2 s, until 5 s
        _s.Host.Wait(1.5f);
        Assert.True(_s.Component<DollGameReset>(Reset).click);
    }

    [Fact]
    public void The_reset_button_shows_at_start_only_when_its_cell_is_active()
    {
        Assert.True(_s.Active(Reset));
        _s.Get(Reset).SetActive(false);
        _s.Get("/Dolls/Cell").SetActive(false);
        _s.Component<DollGameLoadReset>("/Dolls/LoadReset").Start();
        Assert.False(_s.Active(Reset));
    }

    /// <summary>
    /// Random clicks on dolls and on the reset button, at random moments (mid-switch and
    /// mid-reset included): each doll always settles at small or big as its record says, and
    /// from wherever play stopped the game can still be solved by clicking dolls.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_never_reaches_an_impossible_state_and_stays_solvable(int seed)
    {
        var rnd = new Random(seed);
        for (var move = 0; move < 60 && _s.Active("/Dolls/Clam"); move++)
        {
            var target = rnd.Next(12) < 10 ? D(rnd.Next(10)) : Reset;
            _s.Click(target);
            _s.Host.Frames(rnd.Next(1, 25));
            Assert.All(Enumerable.Range(0, 10), i => Assert.InRange(_s.Scale(D(i)).X, 0.7f - 1e-4f, 1f + 1e-4f));
        }

        _s.Host.Wait(0.5f);
        Settled();
        if (!_s.Active("/Dolls/Clam"))
        {
            return;
        }

        foreach (var i in Solution(Big))
        {
            ClickDoll(i);
            Settled();
        }

        Assert.All(Big, Assert.True);
        Assert.True(_s.Active("/Dolls/OpenClam"));
    }

    private void Settled() =>
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(Big[i] ? 1f : 0.7f, _s.Scale(D(i)).X, 4));

    /// <summary>The dolls to click once each to make every doll big, by elimination over two states a doll.</summary>
    private static List<int> Solution(bool[] big)
    {
        // Column j: the dolls click j switches. Solve M x = (not big) over GF(2).
        var rows = new int[10];
        for (var j = 0; j < 10; j++)
        {
            foreach (var k in Ties[j].Append(j))
            {
                rows[k] |= 1 << j;
            }
        }

        var rhs = big.Select(b => b ? 0 : 1).ToArray();
        for (var col = 0; col < 10; col++)
        {
            var r = Array.FindIndex(rows, col, row => ((row >> col) & 1) == 1);
            Assert.True(r >= 0, "the ties are not independent");
            (rows[col], rows[r]) = (rows[r], rows[col]);
            (rhs[col], rhs[r]) = (rhs[r], rhs[col]);
            for (var k = 0; k < 10; k++)
            {
                if (k != col && ((rows[k] >> col) & 1) == 1)
                {
                    rows[k] ^= rows[col];
                    rhs[k] ^= rhs[col];
                }
            }

        }

        return Enumerable.Range(0, 10).Where(j => rhs[j] == 1).ToList();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_continue_a_solved_game_shows_every_doll_big_and_an_unsolved_one_keeps_them_as_they_start(bool solved)
    {
        _s.Get("/Dolls/OpenClam").SetActive(solved);
        _s.Get("/Dolls/Clam").SetActive(!solved);
        _s.Component<SolvedDollSizes>("/Dolls/Sizes").RestoreAfterContinue(new GameData());
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(solved ? 1f : 0.7f, _s.Scale(D(i)).X, 4));
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(solved ? 1f : 0.7f, _s.Scale(D(i)).Y, 4));
        Assert.All(Big, b => Assert.False(b));
    }
}
