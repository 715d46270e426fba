/*
 * Checks three kinds of spot at the window: glass that a held hammer breaks in stages, alpaca
 * spots that lift the camera, and a curtain that swaps with its open picture. AtWindow builds the
 * scene for a view, and each test then clicks, waits and compares pictures, positions, sounds and
 * click areas. Stages runs from whole glass to fully broken, so its index is the number of blows
 * landed. ShowStage fakes a saved state by changing pictures alone, which leaves the click area
 * for BrokenWindow to settle.
 */
namespace Mousehole.Game.Tests.Events;

/// <summary>The window glass under the hammer, the alpaca spots and the curtain.</summary>
[Collection(EventCollection.Name)]
public sealed class GlassAlpacaCurtainTests
{
    private const string Glass = "/Window/Glass";
    private const string Piece = "/Window/Piece";
    private static readonly string[] Stages = [$"{Glass}/Stage0", $"{Glass}/Stage1", $"{Glass}/Stage2", $"{Glass}/Stage3"];

    private static EventHost AtWindow(string view = "창문")
    {
        var s = EventHost.Window();
        s.Hub.nowPosition = view;
        s.Hub.CameraMoveUp();
        s.Host.Frames(1);
        return s;
    }

    /// <summary>
    /// Shows one stage and hides the others, without touching the click area or the piece, so a
    /// test can pair a stage with either state of the piece.
    /// </summary>
    private static void ShowStage(EventHost s, int stage)
    {
        for (var i = 0; i < Stages.Length; i++)
        {
            s.Get(Stages[i]).SetActive(i == stage);
        }
    }

    /// <summary>
    /// The view is judged before the item: in another view even the hammer gets no reaction, while
    /// in the right view a missing or wrong item brings up the bubble asking for it. In all four
    /// rows the glass stays whole and clickable.
    /// </summary>
    [Theory]
    [InlineData("창문", "숟가락", true)]
    [InlineData("창문", "", true)]
    [InlineData("2nd 창문", "장도리", false)]
    [InlineData("", "장도리", false)]
    public void OutsideTheWindowViewOrWithoutTheHammerTheGlassHolds(string view, string held, bool bubble)
    {
        var s = AtWindow(view);
        s.Hold(held);
        s.Click(Glass);
        Assert.Equal([Stages[0]], s.Shown(Stages));
        Assert.Equal(bubble, s.Active("/MainCamera/Hud/SelfBubble"));
        Assert.Equal(bubble, s.Active("/MainCamera/Hud/SelfBubble/NeedHammer"));
        Assert.Empty(s.Sounds());
        Assert.True(s.Clickable(Glass));
    }

    [Fact]
    public void EachBlowBreaksOneStageAndTheLastKnocksThePieceOut()
    {
        var s = AtWindow();
        // The resting place is read before any blow, because the fall at the end is measured from
        // it.
        var pieceHome = s.Local(Piece);
        s.Hold("장도리");

        // L = 4: blows 1 and 2 crack the glass, one per half second.
        for (var blow = 1; blow <= 2; blow++)
        {
            s.Click(Glass);
            Assert.Equal([Stages[blow]], s.Shown(Stages));
            Assert.Equal([20], s.Sounds());
            Assert.False(s.Clickable(Glass));
            // This click lands inside the half-second pause, so the stage must not move on.
            s.Click(Glass);
            Assert.Equal([Stages[blow]], s.Shown(Stages));
            s.Wait(0.5f);
            Assert.True(s.Clickable(Glass));
            s.MarkSounds();
        }

        s.Click(Glass);
        Assert.Equal([Stages[3]], s.Shown(Stages));
        Assert.Equal([21], s.Sounds());
        Assert.False(s.Clickable(Glass));
        Assert.Equal("장도리", s.Selected);

        // The last blow plays 21 at once, but the piece follows later: nothing new at 0.45
        // seconds, sound 59 with the piece showing at 0.55, and by 0.8 it is hidden 1500 below its
        // resting place.
        s.Wait(0.45f);
        Assert.Equal([21], s.Sounds());
        s.Wait(0.1f);
        Assert.Equal([21, 59], s.Sounds());
        Assert.True(s.Active(Piece));
        s.Wait(0.25f);
        Assert.False(s.Active(Piece));
        Assert.Equal(pieceHome.Y - 1500, s.Local(Piece).Y, 0.01f);

        // After the first two blows the glass reopened in half a second; well past that, it must
        // still be closed here.
        s.Wait(1f);
        Assert.False(s.Clickable(Glass));
        Assert.True(s.Has("장도리"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GlassSavedInPiecesTakesNoBlowWhenItComesBackClickable(bool pieceStillShown)
    {
        // The loader restores the stage after the spot's start, with its click area as authored.
        var s = AtWindow();
        ShowStage(s, 3);
        s.Get(Piece).SetActive(pieceStillShown);
        s.Hold("장도리");
        // The click gets through but breaks nothing; its one effect is to close the area, with no
        // bubble although the glass was open to clicks.
        s.Click(Glass);

        Assert.Equal([Stages[3]], s.Shown(Stages));
        Assert.Empty(s.Sounds());
        Assert.Equal(pieceStillShown, s.Active(Piece));
        Assert.False(s.Active("/MainCamera/Hud/SelfBubble"));
        Assert.False(s.Clickable(Glass));
    }

    /// <summary>
    /// Either sign of a finished window closes it: the last stage with the piece still shown, or a
    /// missing piece even at stage 2. Stage 1 with its piece in place stays open for more blows.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]
    public void TheRestoreAfterAContinueLeavesOnlyUnbrokenGlassClickable(int stage, bool pieceShown, bool clickable)
    {
        var s = AtWindow();
        ShowStage(s, stage);
        s.Get(Piece).SetActive(pieceShown);
        s.Component<BrokenWindow>(Glass).RestoreAfterContinue();
        Assert.Equal(clickable, s.Clickable(Glass));
    }

    [Fact]
    public void AtStartGlassWithoutItsPieceIsNotClickable()
    {
        var s = AtWindow();
        s.Get(Piece).SetActive(false);
        // Start is called by hand because the frame in AtWindow ran before the piece was hidden.
        s.Component<BrokenWindow>(Glass).Start();
        Assert.False(s.Clickable(Glass));
    }

    /// <summary>
    /// The first two views gain the alpaca ending and the third keeps its name, yet the camera
    /// rises by two screen heights in all three rows.
    /// </summary>
    [Theory]
    [InlineData("/Alpaca/Faded", "2nd 창문", "창문_알파카")]
    [InlineData("/Alpaca/Faded", "2nd 인형", "인형_알파카")]
    [InlineData("/Alpaca/Faded", "창문", "창문")]
    public void TheFadedAlpacaSpotLiftsTheCameraInTheDarkAndRenamesOnlyTheTwoBaseViews(string spot, string view, string after)
    {
        var s = AtWindow(view);
        s.Hub.CameraMoveMiddle();
        // Read after the camera move above, since the expected height is relative to this point.
        var from = s.CameraAt;
        var music = s.Music();
        s.Click(spot);
        // Right after the click only the fade has begun; view name and camera must not change
        // until the screen is covered.
        Assert.True(s.Active("/MainCamera/Hud/Fade"));
        Assert.Equal(view, s.Hub.nowPosition);
        Assert.Equal(from, s.CameraAt);

        s.Wait(0.3f);
        Assert.Equal(from.Y + (2 * GameManager.ScreenHeight), s.CameraAt.Y);
        Assert.Equal(from.X, s.CameraAt.X);
        Assert.Equal(after, s.Hub.nowPosition);
        Assert.Equal("Up", s.Arrows);
        Assert.Equal(music, s.Music());
        s.Wait(0.3f);
        Assert.False(s.Active("/MainCamera/Hud/Fade"));
    }

    [Fact]
    public void ThePlainAlpacaSpotMovesAtOnceChangesTheMusicAndKeepsTheArrowsForAnOtherNumber()
    {
        var s = AtWindow("2nd 창문");
        var from = s.CameraAt;
        s.Click("/Alpaca/Plain");
        Assert.Equal(from.Y + (2 * GameManager.ScreenHeight), s.CameraAt.Y);
        Assert.Equal("창문_알파카", s.Hub.nowPosition);
        Assert.Equal("Up", s.Arrows);
        Assert.Equal(3, s.Music());
        Assert.False(s.Active("/MainCamera/Hud/Fade"));
    }

    [Theory]
    [InlineData(1, "/Window/CurtainOpen", new[] { 13 })]
    [InlineData(2, "/Window/Curtain", new[] { 13, 15 })]
    [InlineData(5, "/Window/CurtainOpen", new[] { 13, 15, 13, 15, 13 })]
    public void TheCurtainSwapsForWhatItCoveredAtTheirOwnPlaces(int clicks, string shown, int[] sounds)
    {
        var s = AtWindow();
        var closedAt = s.Local("/Window/Curtain");
        var openAt = s.Local("/Window/CurtainOpen");
        for (var i = 0; i < clicks; i++)
        {
            // The path stays the same even when the open picture is the one showing, and the swap
            // back must still happen. Odd clicks play 13 and even ones 15, so five clicks end
            // open.
            s.Click("/Window/Curtain");
        }

        Assert.Equal([shown], s.Shown("/Window/Curtain", "/Window/CurtainOpen"));
        Assert.Equal(sounds, s.Sounds());
        Assert.Equal(closedAt, s.Local("/Window/Curtain"));
        Assert.Equal(openAt, s.Local("/Window/CurtainOpen"));
    }
}
