/*
 * Drives the room's ghosts and the nailed head through EventHost: a test sets a view, holds an
 * item, clicks a scene path, lets game time pass and reads back pictures, sounds, music and click
 * areas. InView builds the scene for one view, and WithNail carries on from it to a head that
 * already has its nail, with the hammer in hand. Depths lists the nail's pictures in driving
 * order, so an index into it equals the number of blows landed. The continue tests set the
 * pictures by hand and then call RestoreAfterContinue, which has to settle from them whether
 * clicks are still taken.
 */
namespace Mousehole.Game.Tests.Events;

/// <summary>The ghosts of the wife's room and the nail in the child's head.</summary>
[Collection(EventCollection.Name)]
public sealed class GhostTests
{
    private const string Head = "/Child/Head";
    private const string Peg = "/Child/Peg";
    private static readonly string[] Depths = [$"{Peg}/Out", $"{Peg}/Half", $"{Peg}/Deep", $"{Peg}/Home"];

    private static EventHost InView(string view)
    {
        var s = EventHost.Wife();
        s.Hub.nowPosition = view;
        s.Hub.CameraMoveUp();
        s.Host.Frames(1);
        return s;
    }

    /// <summary>
    /// Half a second into the fade the alpha must be near 0.5. After one second Shadow is up, and
    /// within three more frames both it and the first ghost are hidden with the alpha at 0.
    /// </summary>
    [Fact]
    public void TheFirstGhostFadesOverASecondCallsTheLastAndThenLeaves()
    {
        var s = InView("부인");
        s.Get("/Ghosts/First").SetActive(true);
        s.Host.Frames(1);
        s.Click("/Ghosts/First");
        Assert.Equal([27], s.Sounds());
        Assert.True(s.Active("/Ghosts/Last"));
        Assert.False(s.Clickable("/Ghosts/First"));

        s.Wait(0.5f);
        var alpha = GameManager.TintOf(s.Get("/Ghosts/First")).A;
        Assert.InRange(alpha, 0.4f, 0.6f);
        s.Wait(0.5f);
        Assert.True(s.Active("/Ghosts/Shadow"));
        s.Host.Frames(3);
        Assert.False(s.Active("/Ghosts/First"));
        Assert.False(s.Active("/Ghosts/Shadow"));
        Assert.Equal(0f, GameManager.TintOf(s.Get("/Ghosts/First")).A);
    }

    [Fact]
    public void TheSwingingGhostSwingsBetweenItsStartAndMinusZForEver()
    {
        var s = InView("부인");
        var body = "/Ghosts/Swing/Body";
        s.Get("/Ghosts/Swing").SetActive(true);
        s.Host.Frames(1);
        // Ten full swings, frame by frame: it never passes either end and keeps reaching both.
        var lowest = 360f;
        var highest = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            s.Host.Frames(1);
            var a = s.AngleZ(body);
            // Angles above 180 are turned negative, so 350 reads as -10 and the whole swing fits
            // one range from -20 to 0.
            var signed = a > 180f ? a - 360f : a;
            Assert.InRange(signed, -20.01f, 0.01f);
            // Frames 540 to 599 are the tenth swing at sixty frames each, so the low end has to be
            // reached after nine earlier swings, not just at the beginning.
            if (frame >= 540)
            {
                lowest = MathF.Min(lowest, signed);
                highest = MathF.Max(highest, signed);
            }
        }

        Assert.Equal(-20f, lowest, 0.5f);
        Assert.Equal(0f, highest, 0.5f);
    }

    [Fact]
    public void TheLastGhostScreamsShowsTwoFacesAndEndsTheHaunting()
    {
        var s = InView("부인");
        foreach (var p in new[] { "/Ghosts/Last", "/Ghosts/Swing" })
        {
            s.Get(p).SetActive(true);
        }

        s.Host.Frames(1);
        // Music 4 is started by hand so that both its survival at 1.8 seconds and the change to 1
        // by 2.3 seconds can be seen.
        AudioManager.instance!.BGMPlay(4);
        s.Click("/Ghosts/Last");
        Assert.Equal([28], s.Sounds());
        Assert.False(s.Clickable("/Ghosts/Last"));
        Assert.Equal(["/Ghosts/Last/Face1"], s.Shown("/Ghosts/Last/Face0", "/Ghosts/Last/Face1", "/Ghosts/Last/Face2"));

        // The first click closed the ghost's click area, so this one must not add a second 28.
        s.Click("/Ghosts/Last");
        Assert.Equal([28], s.Sounds());

        s.Wait(1.8f);
        Assert.Equal(["/Ghosts/Last/Face2"], s.Shown("/Ghosts/Last/Face0", "/Ghosts/Last/Face1", "/Ghosts/Last/Face2"));
        Assert.Equal(4, s.Music());

        s.Wait(0.5f);
        Assert.Equal(["/Ghosts/Calm1", "/Ghosts/Calm2"], s.Shown("/Ghosts/Calm1", "/Ghosts/Calm2", "/Ghosts/Swing", "/Ghosts/Shadow", "/Ghosts/Gloom", "/Ghosts/DollHead"));
        Assert.Equal(1, s.Music());
        Assert.False(s.Active("/Ghosts/Last"));
    }

    /// <summary>
    /// `set` stands for the nail going in, which also spends it and closes the head to clicks. Text
    /// 24 is expected when the view is right but the item is not; in the wrong view even the nail
    /// brings neither result.
    /// </summary>
    [Theory]
    [InlineData("아이", "못", true, new[] { 5 }, "")]
    [InlineData("아이", "", false, new int[0], "24")]
    [InlineData("아이", "장도리", false, new int[0], "24")]
    [InlineData("액자", "못", false, new int[0], "")]
    public void TheNailGoesIntoTheChildsHeadOnlyInItsView(string view, string held, bool set, int[] sounds, string text)
    {
        var s = InView(view);
        s.Hold(held);
        s.Click(Head);
        Assert.Equal(set, s.Active(Peg));
        Assert.Equal(!set, s.Clickable(Head));
        Assert.Equal(sounds, s.Sounds());
        // An empty hand has nothing to spend, so the length test keeps this side false for that
        // row.
        Assert.Equal(set, held.Length > 0 && !s.Has(held));
        if (text == "24")
        {
            Assert.Equal(s.Text(24), s.Message);
        }
        else
        {
            Assert.NotEqual(s.Text(24), s.Message);
        }
    }

    private static EventHost WithNail()
    {
        var s = InView("아이");
        s.Hold("못");
        s.Click(Head);
        s.Hold("장도리");
        return s;
    }

    [Fact]
    public void ThreeBlowsDriveTheNailHomeAndTheHammerIsKept()
    {
        var s = WithNail();
        // Blow 1 must show Depths[1] and blow 2 Depths[2], with the peg open again half a second
        // after each. The third blow stays outside the loop because the peg does not reopen after
        // it.
        for (var blow = 1; blow <= 2; blow++)
        {
            s.Click(Peg);
            Assert.Equal([Depths[blow]], s.Shown(Depths));
            Assert.Equal([18], s.Sounds());
            // A blow during the pause does not land.
            s.Click(Peg);
            Assert.Equal([Depths[blow]], s.Shown(Depths));
            s.Wait(0.5f);
            Assert.True(s.Clickable(Peg));
            // Starts the sound list afresh, so the next blow is again compared with a single 18.
            s.MarkSounds();
        }

        s.Click(Peg);
        Assert.Equal([Depths[3]], s.Shown(Depths));
        Assert.Equal([18], s.Sounds());
        Assert.False(s.Clickable(Peg));

        // The window and the carpet's peg still want the hammer.
        Assert.True(s.Has("장도리"));
        Assert.Equal("장도리", s.Selected);
    }

    [Fact]
    public void ANailDrivenHomeTakesNoMoreBlowsEvenWhenClickable()
    {
        var s = WithNail();
        for (var i = 0; i < Depths.Length; i++)
        {
            s.Get(Depths[i]).SetActive(i == 3);
        }

        // With the area forced open the click does reach the peg, so the refusal has to come from
        // the depth shown.
        s.Get(Peg).ClickArea!.Enabled = true;
        s.Click(Peg);
        Assert.Equal([Depths[3]], s.Shown(Depths));
        Assert.Empty(s.Sounds());
        Assert.True(s.Has("장도리"));

        s.Component<GhostHeadPeg>(Peg).RestoreAfterContinue();
        Assert.False(s.Clickable(Peg));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterAContinueANailDrivenHomeStaysUnclickableWhetherOrNotWhatHangsOnItWasTaken(bool hangingThingTaken)
    {
        var s = WithNail();
        for (var i = 0; i < Depths.Length; i++)
        {
            // When the hanging thing is taken the condition is false for all four indexes, so no
            // depth is shown, and the restore must read that as driven home too.
            s.Get(Depths[i]).SetActive(i == 3 && !hangingThingTaken);
        }

        s.Component<GhostHeadPeg>(Peg).RestoreAfterContinue();
        Assert.False(s.Clickable(Peg));
    }

    [Fact]
    public void AfterAContinueANailNotYetHomeStillTakesBlows()
    {
        var s = WithNail();
        s.Get(Depths[0]).SetActive(false);
        // Depths[2] is one blow short of home, the closest state that must still stay open.
        s.Get(Depths[2]).SetActive(true);
        s.Component<GhostHeadPeg>(Peg).RestoreAfterContinue();
        Assert.True(s.Clickable(Peg));
    }

    [Theory]
    [InlineData("아이", "숟가락")]
    [InlineData("액자", "장도리")]
    public void WithoutTheHammerOrOutsideTheViewTheNailStays(string view, string held)
    {
        var s = WithNail();
        s.Hub.nowPosition = view;
        s.Hold(held);
        s.Click(Peg);
        Assert.Equal([Depths[0]], s.Shown(Depths));
        Assert.Empty(s.Sounds());
    }

    [Fact]
    public void AfterAContinueAHeadWithItsNailTakesNoClick()
    {
        var s = InView("아이");
        s.Get(Peg).SetActive(true);
        s.Component<GhostHead>(Head).RestoreAfterContinue();
        Assert.False(s.Get(Head).ClickArea!.Enabled);
    }
}
