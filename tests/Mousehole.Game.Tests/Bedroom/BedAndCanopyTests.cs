/*
 * Plays the bedding and the canopy by clicking objects of the bedroom scene, then reads the result
 * from active flags, sounds, the message and the inventory. BedroomPlay supplies the fixture and
 * the doll paths, and a new one is built for each test. An item has to be held before the canopy
 * is clicked, since the click acts on what is selected. The shared collection keeps xUnit from
 * running these tests in parallel with the other classes in it.
 */
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.Bedroom;

/// <summary>The bedding turned over, and the canopy given the doll (or anything else) on the bedroom fixture.</summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class BedAndCanopyTests
{
    private readonly BedroomPlay _b = new();

    private ClickFixture F => _b.F;

    [Fact]
    public void The_bedding_turns_over_and_shows_what_lay_beneath()
    {
        F.ClickOn("/Bed/Bedding");
        Assert.Equal([Bedding.TurnSound], F.Sounds());
        Assert.False(F.Active("/Bed/Bedding"));
        Assert.True(F.Active("/Bed/Turned"));
        Assert.False(F.Active("/Bed/Hidden"));
        Assert.True(F.Active("/Bed/Book"));
    }

    [Fact]
    public void The_doll_hangs_the_fish_swaps_the_mobile_and_shows_the_reset_control()
    {
        F.Hold("/Items/Doll", "캐노피");
        F.ClickOn("/Canopy");
        Assert.Equal([Canopy.HangSound], F.Sounds());
        Assert.True(F.Active("/Mobile/YellowFish"));
        Assert.False(F.Active("/Mobile/WithoutFish"));
        Assert.True(F.Active("/Mobile/WithFish"));
        Assert.True(F.Active("/Mobile/ResetControl"));
        Assert.DoesNotContain("인형", F.Items);
        Assert.Equal("", F.Message);
    }

    /// <summary>For 0.6 s the dolls grow by 0.1 and shrink back, and cannot be pressed meanwhile.</summary>
    [Fact]
    public void The_dolls_bounce_once_and_cannot_be_pressed_meanwhile()
    {
        F.Hold("/Items/Doll", "캐노피");
        F.ClickOn("/Canopy");
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(F.Clickable(BedroomPlay.Doll(i))));

        // Half of the 0.6 s, where the scale peaks at 0.8 + 0.1 = 0.9. The tolerance leaves room
        // for a frame that falls beside the peak.
        F.Host.Wait(0.3f);
        Assert.Equal(0.9f, F.Scale(BedroomPlay.Doll(0)).X, 0.02f);
        // Leaves the hang sound out of what Sounds returns next, so the empty check covers the
        // press alone.
        F.MarkSounds();
        _b.Pick(3); // the mobile reads the press, but it hits no doll
        Assert.Empty(F.Sounds());
        Assert.Equal(0, _b.Mobile.clear);

        // 0.3 + 0.35 = 0.65 s, just past the end of the bounce, so size and clickability must both
        // be restored.
        F.Host.Wait(0.35f);
        Assert.All(Enumerable.Range(0, 10), i =>
        {
            Assert.True(F.Clickable(BedroomPlay.Doll(i)));
            Assert.Equal(0.8f, F.Scale(BedroomPlay.Doll(i)).X, 1e-5f);
            Assert.Equal(0.8f, F.Scale(BedroomPlay.Doll(i)).Y, 1e-5f);
        });
        _b.Pick(3);
        Assert.Equal(1, _b.Mobile.clear);
    }

    [Fact]
    public void With_no_reset_control_the_fish_still_hangs_and_the_dolls_bounce()
    {
        // An empty list leaves the canopy nothing to show, so ResetControl stays off; the rest
        // must still run without logging an error.
        F.Component<Canopy>("/Canopy").reset = [];
        F.Hold("/Items/Doll", "캐노피");
        F.ClickOn("/Canopy");
        Assert.True(F.Active("/Mobile/YellowFish"));
        Assert.False(F.Active("/Mobile/ResetControl"));
        Assert.False(F.Clickable(BedroomPlay.Doll(0)));
        F.Host.Wait(0.65f);
        Assert.True(F.Clickable(BedroomPlay.Doll(0)));
        Assert.Equal(0, F.Host.Scene.Log.ErrorCount);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("/Items/Spoon", false)]
    [InlineData(null, true)]
    [InlineData("/Items/Spoon", true)]
    public void Anything_but_the_doll_says_a_fish_is_missing_until_it_hangs(string? pickup, bool fishHangs)
    {
        // Sets the fish directly instead of through the canopy, so the mobile's other objects keep
        // their start state. That is why WithoutFish is expected to be active below even when the
        // fish hangs.
        F.Get("/Mobile/YellowFish").SetActive(fishHangs);
        if (pickup is not null)
        {
            F.Hold(pickup, "캐노피");
        }

        F.ClickOn("/Canopy");
        Assert.Equal(fishHangs ? "" : F.Text(Canopy.MissingText), F.Message);
        Assert.Empty(F.Sounds());
        Assert.True(F.Active("/Mobile/WithoutFish"));
        // A wrong item is not used up: the spoon is still selected after the click.
        Assert.Equal(pickup is null ? "" : "숟가락", F.Hub.inventory.inventorySelectString);
    }
}
