using System.Numerics;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.MenInFrame;

/// <summary>
/// The three men of "2nd 액자" on the frame fixture: the right order of nine, the eyes' hints
/// after every click, wrong clicks at every point, clicks while the eyes turn, and the win.
/// </summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class ManGameTests
{
    private static readonly int[] Order = [1, 3, 2, 1, 3, 1, 2, 3, 1];

    private readonly ClickFixture _f = new("mangame/frame.yaml");

    public ManGameTests() => _f.Hub.nowPosition = ManGame.View;

    private ManGameManager Game => _f.Hub.manGameManager;

    private static string Man(int n) => $"/Frame2/Man{n}";

    private static Vector3 At(int direction) => ManGame.EyePosition(direction)!.Value;

    /// <summary>The directions the three eyes stand in now (0 for a place that is none of the three).</summary>
    private int[] Eyes() => Enumerable.Range(1, 3).Select(n =>
    {
        var p = _f.Local($"{Man(n)}/Eyes");
        return Enumerable.Range(1, 3).FirstOrDefault(d => p == At(d));
    }).ToArray();

    /// <summary>Clicks a man and lets the eyes finish turning.</summary>
    private void Pick(int man)
    {
        _f.ClickOn(Man(man));
        _f.Host.Wait(ManGame.EyeTime + (1 / 60f));
    }

    [Fact]
    public void The_record_starts_at_the_first_answer()
    {
        Assert.Equal(Order, Game.answer);
        Assert.Equal(0, Game.order);
    }

    /// <summary>After each right click the eyes hint at the next man: 1 → (2, 1, 1), 2 → (3, 2, 1), 3 → (3, 3, 2).</summary>
    [Fact]
    public void Every_right_click_turns_the_eyes_to_the_next_answer()
    {
        int[][] hint = [[2, 1, 1], [3, 2, 1], [3, 3, 2]];
        for (var i = 0; i < 8; i++)
        {
            _f.MarkSounds();
            Pick(Order[i]);
            Assert.Equal(i + 1, Game.order);
            Assert.Equal([ManGame.RightSound], _f.Sounds());
            Assert.Equal(hint[Order[i + 1] - 1], Eyes());
            Assert.True(_f.Active("/Frame2/Unsolved"));
        }
    }

    [Fact]
    public void After_the_second_right_click_the_eyes_stand_at_three_two_one()
    {
        Pick(1);
        Pick(3);
        Assert.Equal([3, 2, 1], Eyes());
    }

    [Fact]
    public void The_ninth_right_click_wins_with_sound_seven_and_the_hat()
    {
        foreach (var man in Order[..^1])
        {
            Pick(man);
        }

        _f.MarkSounds();
        Pick(Order[^1]);
        Assert.Equal([ManGame.WinSound], _f.Sounds());
        Assert.False(_f.Active("/Frame2/Unsolved"));
        Assert.True(_f.Active("/Frame2/Hat"));
        Assert.False(_f.Active("/Frame2/NoHat"));
        Assert.Equal([2, 2, 2], Eyes());
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(_f.Clickable(Man(n))));

        // Over for good, even if a man could be reached.
        _f.Hub.ColliderOn(_f.Get(Man(2)));
        _f.MarkSounds();
        Pick(2);
        Assert.Empty(_f.Sounds());
        Assert.Equal([2, 2, 2], Eyes());
    }

    public static TheoryData<int> WrongAt => new() { 0, 1, 4, 7, 8 };

    /// <summary>A wrong man after <paramref name="right"/> right clicks, the ninth included: sound 4, back to the start.</summary>
    [Theory]
    [MemberData(nameof(WrongAt))]
    public void A_wrong_click_anywhere_starts_over(int right)
    {
        foreach (var man in Order[..right])
        {
            Pick(man);
        }

        var wrong = Order[right] == 1 ? 2 : 1;
        _f.MarkSounds();
        _f.ClickOn(Man(wrong));
        Assert.Equal(0, Game.order);
        Assert.Equal([ManGame.WrongSound], _f.Sounds());
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(_f.Clickable(Man(n))));
        _f.Host.Wait(ManGame.EyeTime + (1 / 60f));
        Assert.Equal([2, 1, 1], Eyes());
        Assert.All(Enumerable.Range(1, 3), n => Assert.True(_f.Clickable(Man(n))));
        Assert.True(_f.Active("/Frame2/Unsolved"));

        // And the whole order solves it from there.
        foreach (var man in Order)
        {
            Pick(man);
        }

        Assert.False(_f.Active("/Frame2/Unsolved"));
    }

    [Fact]
    public void The_men_cannot_be_clicked_while_the_eyes_turn()
    {
        _f.ClickOn(Man(1));
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(_f.Clickable(Man(n))));
        _f.Host.Frames(10);
        _f.MarkSounds();
        Assert.Null(_f.Click(Man(3))); // would be right, but lands on nothing
        Assert.Equal(1, Game.order);
        Assert.Empty(_f.Sounds());
        _f.Host.Wait(ManGame.EyeTime);
        Assert.Equal([3, 3, 2], Eyes());
        Assert.All(Enumerable.Range(1, 3), n => Assert.True(_f.Clickable(Man(n))));
    }

    [Fact]
    public void An_eye_turns_evenly_over_half_a_second_to_its_absolute_place()
    {
        var eye = _f.Get($"{Man(1)}/Eyes");
        eye.Transform.LocalPosition = new Vector3(-5, 0, 0);
        _f.Get(Man(1)).StartSequence(_f.Component<ManGame>(Man(1)).EyeMove(eye, 3));
        _f.Host.Wait(0.25f);
        Assert.Equal(0f, eye.Transform.LocalPosition.X, 0.35f); // within one frame's step (10 × 2 / 60)
        _f.Host.Wait(0.3f);
        Assert.Equal(At(3), eye.Transform.LocalPosition);

        // No such direction: it stays.
        _f.Get(Man(1)).StartSequence(_f.Component<ManGame>(Man(1)).EyeMove(eye, 4));
        _f.Host.Wait(0.6f);
        Assert.Equal(At(3), eye.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("")]
    [InlineData("액자")]
    [InlineData("남자")]
    public void The_men_ignore_clicks_outside_their_view(string view)
    {
        _f.Hub.nowPosition = view;
        _f.ClickOn(Man(1));
        Assert.Equal(0, Game.order);
        Assert.Empty(_f.Sounds());
        Assert.True(_f.Clickable(Man(2)));
    }

    [Fact]
    public void The_hat_timer_swaps_the_men_one_second_after_it_starts()
    {
        _f.Get("/Frame2/HatTimer").SetActive(true);
        _f.Host.Wait(0.95f);
        Assert.True(_f.Active("/Frame2/MenBefore"));
        Assert.False(_f.Active("/Frame2/MenAfter"));
        _f.Host.Wait(0.1f);
        Assert.False(_f.Active("/Frame2/MenBefore"));
        Assert.True(_f.Active("/Frame2/MenAfter"));
    }
}
