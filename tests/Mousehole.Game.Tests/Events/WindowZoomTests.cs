/*
 * Clicks the zoom spots of two windows in a headless scene and checks the view, arrows, click
 * areas and background that follow. The first test covers which views a click is accepted from and
 * the state straight after it; the second steps through the fade to pin when the background moves.
 * Each test builds its own scene.
 */
using System.Numerics;

namespace Mousehole.Game.Tests.Events;

/// <summary>The two window spots: from which views they open the window, and what they leave behind.</summary>
[Collection(EventCollection.Name)]
public sealed class WindowZoomTests
{
    /// <summary>
    /// The doll spot ends clickable only where the window opened from that window's own doll view.
    /// A refusal leaves it unclickable, as does opening from the room.
    /// </summary>
    public static TheoryData<string, string, string, bool> Entries => new()
    {
        // spot, view shown, view after (unchanged when the spot refuses), doll spot clickable after
        { "/Window/Zoom", "", "창문", false },
        { "/Window/Zoom", "인형", "창문", true },
        { "/Window/Zoom", "책장1", "책장1", false },
        { "/Window/Zoom", "2nd 인형", "2nd 인형", false },
        { "/Window/Zoom2", "", "2nd 창문", false },
        { "/Window/Zoom2", "2nd 인형", "2nd 창문", true },
        { "/Window/Zoom2", "인형", "인형", false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void TheSpotOpensTheWindowOnlyFromTheRoomOrItsDollView(string spot, string view, string after, bool dollClickable)
    {
        var s = EventHost.Window();
        s.Hub.nowPosition = view;
        var doll = spot == "/Window/Zoom" ? "/Doll/Zoom" : "/Doll/Zoom2";
        var arrowsBefore = s.Arrows;
        s.Click(spot);

        // No row opens the view it starts in, so a changed view means the click was accepted.
        var opened = after != view;
        Assert.Equal(after, s.Hub.nowPosition);
        Assert.Equal(opened ? "Up" : arrowsBefore, s.Arrows);
        Assert.Equal(!opened, s.Clickable(spot));
        Assert.Equal(dollClickable, s.Clickable(doll));
        Assert.Equal(opened, s.Active("/MainCamera/Hud/Fade"));
    }

    [Theory]
    [InlineData("/Window/Zoom", "/Backs/Room4", false, 17968, -989)]
    [InlineData("/Window/Zoom2", "/Backs/Row4/Room4", true, -5072, -989)]
    public void TheBackgroundIsPlacedInTheDarkAfterTheFirstHalfOfTheDip(string spot, string background, bool local, float x, float y)
    {
        var s = EventHost.Window();
        var bg = s.Get(background);
        // World position serves both rows here, since this value only has to stay unchanged at 0.1
        // s; the target is then checked at 0.2 s and the end of the fade at 0.5 s.
        var before = bg.Transform.Position;
        s.Click(spot);
        s.Wait(0.1f);
        Assert.Equal(before, bg.Transform.Position);
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);

        s.Wait(0.1f);
        Assert.Equal(new Vector3(x, y, 0), local ? bg.Transform.LocalPosition : bg.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 1), bg.Transform.LocalScale);

        s.Wait(0.3f);
        Assert.False(s.Active("/MainCamera/Hud/Fade"));
    }
}
