using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.Bedroom;

/// <summary>
/// The mobile on the bedroom fixture: chains of dolls that share colour or kind, the picks that
/// break a chain, the win, and when the mobile does not read presses at all.
/// </summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class MobileTests
{
    private static readonly int[] Solution = [0, 7, 6, 2, 3, 5, 4, 8, 9, 1];

    private readonly BedroomPlay _b = new();

    private ClickFixture F => _b.F;

    [Fact]
    public void The_start_builds_one_doll_per_object_from_the_colour_table()
    {
        var m = _b.Mobile;
        Assert.Equal(10, m.dolls.Length);
        Assert.Equal(["분홍", "분홍", "초록", "초록", "노랑", "노랑", "파랑", "파랑", "보라", "보라"], m.colors);
        Assert.Equal(["상어", "해파리", "고래", "붕어", "문어", "붕어", "고래", "상어", "문어", "해파리"], m.types);
        Assert.All(Enumerable.Range(0, 10), i =>
        {
            Assert.Same(F.Get(BedroomPlay.Doll(i)), m.dolls[i].dollObject);
            Assert.Equal((m.colors[i], m.types[i]), (m.dolls[i].color, m.dolls[i].type));
            Assert.False(m.dolls[i].select);
        });
        Assert.Null(m.beforDoll.color);
        Assert.Null(m.beforDoll.type);
        Assert.Equal(0, m.clear);
    }

    [Fact]
    public void A_chain_of_all_ten_opens_the_clam_once()
    {
        _b.HangFish();
        for (var k = 0; k < Solution.Length; k++)
        {
            F.MarkSounds();
            _b.Pick(Solution[k]);
            Assert.True(_b.Picked(Solution[k]));
            Assert.Equal(k + 1 == 10 ? [Mobile.PickSound, GameManager.ClearSound] : [Mobile.PickSound], F.Sounds());
            Assert.Equal(k + 1, _b.Mobile.clear);
            Assert.Equal(k + 1 < 10, F.Active("/Mobile/ClosedClam"));
        }

        Assert.True(F.Active("/Mobile/OpenClam"));
        Assert.True(F.Active("/MainCamera/Hud/ClearFlash"));

        // Solved: presses are no longer read and the flash does not come again.
        F.Host.Wait(2.5f);
        F.MarkSounds();
        _b.Mobile.ResetMobile();
        F.MarkSounds();
        _b.Pick(0);
        F.Host.Frames(5);
        Assert.Empty(F.Sounds());
        Assert.True(_b.Unpicked(0));
    }

    /// <summary>Picks, then the pick that must break the chain.</summary>
    [Theory]
    [InlineData(new[] { 0 }, 2)] // pink shark, then green whale: nothing shared
    [InlineData(new[] { 0, 7, 6 }, 4)] // blue whale, then yellow octopus
    [InlineData(new[] { 4, 8, 9, 1, 0, 7, 6, 2, 3 }, 2)] // nine, then the green whale again, though green is shared
    public void A_pick_that_shares_nothing_or_repeats_drops_the_whole_chain(int[] chain, int breaker)
    {
        _b.HangFish();
        foreach (var i in chain)
        {
            _b.Pick(i);
        }

        F.MarkSounds();
        if (chain.Contains(breaker))
        {
            // A picked doll cannot be pressed again (its click area is off); the rule still holds for it.
            _b.Mobile.PlayMobile(F.Get(BedroomPlay.Doll(breaker)));
        }
        else
        {
            _b.Pick(breaker);
        }

        Assert.Equal([Mobile.ResetSound], F.Sounds());
        Assert.Equal(0, _b.Mobile.clear);
        Assert.Null(_b.Mobile.beforDoll.type);
        Assert.Null(_b.Mobile.beforDoll.color);
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(_b.Unpicked(i)));
        Assert.All(_b.Mobile.dolls, d => Assert.False(d.select));

        // The next pick starts a new chain, whatever it is.
        F.MarkSounds();
        _b.Pick(breaker);
        Assert.Equal([Mobile.PickSound], F.Sounds());
        Assert.Equal(1, _b.Mobile.clear);
    }

    [Fact]
    public void Pressing_a_picked_doll_or_nothing_leaves_the_chain_as_it_is()
    {
        _b.HangFish();
        _b.Pick(0);
        _b.Pick(7);
        F.MarkSounds();
        _b.Pick(0);
        F.Host.ClickWorld(new(0, -2000));
        Assert.Empty(F.Sounds());
        Assert.Equal(2, _b.Mobile.clear);
        Assert.Equal(("파랑", "상어"), (_b.Mobile.beforDoll.color, _b.Mobile.beforDoll.type));
    }

    [Fact]
    public void Without_the_yellow_fish_the_mobile_reads_no_presses()
    {
        F.Hub.ColliderOn(F.Get(BedroomPlay.Doll(0)));
        _b.Pick(0);
        _b.Pick(2);
        Assert.Empty(F.Sounds());
        Assert.Equal(0, _b.Mobile.clear);
        Assert.True(_b.Unpicked(0));
    }

    [Fact]
    public void The_last_doll_of_the_same_name_is_the_one_picked()
    {
        _b.HangFish();
        F.Get(BedroomPlay.Doll(9)).Name = BedroomPlay.Names[0]; // two "PinkShark"s: the purple jellyfish is later
        _b.Pick(0);
        Assert.True(_b.Mobile.dolls[9].select);
        Assert.False(_b.Mobile.dolls[0].select);
        Assert.Equal(("보라", "해파리"), (_b.Mobile.beforDoll.color, _b.Mobile.beforDoll.type));
    }
}
