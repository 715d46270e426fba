/*
 * Checks behaviours that act once when their carrier, an object under /Events, is first shown:
 * they move, turn, play a sound or switch a click area, mostly on objects under /Targets. Tests
 * show the carrier with Hub.ActiveOn, play frames or seconds, and then read position, angle,
 * sounds or clickability. The waits fall just before and just after the fixture's delays, so a
 * change to a delay or duration there needs new waits here. Several tests hide and show the
 * carrier again to prove that nothing restarts.
 */
namespace Mousehole.Game.Tests.Scenery;

/// <summary>Behaviours that act when their object is first shown: at scene start, later, and not again.</summary>
[Collection(SceneryCollection.Name)]
public sealed class StartTests
{
    [Fact]
    public void AnObjectShownAtSceneStartActsBeforeItsFirstFrame()
    {
        // No carrier is shown by hand: this one is on from scene start, and the host has played
        // two frames before the wait begins.
        var s = SceneryHost.Starts();
        s.Host.Wait(0.5f);
        Assert.Equal(-2700f, s.Local("/Targets/Lid").X);

        // The move handed the lid its click area at the end, though the scene gave it none.
        Assert.True(s.Clickable("/Targets/Lid"));
    }

    [Fact]
    public void StartMoveOnAHiddenObjectWaitsUntilItIsShownAndMovesOnce()
    {
        var s = SceneryHost.Starts();
        s.Host.Wait(1f);
        // The lid also has the scene-start move checked above through X. Y is read here to tell
        // the hidden carrier's move from that one.
        Assert.Equal(0f, s.Local("/Targets/Lid").Y);

        s.Hub.ActiveOn(s.Get("/Events/SlideLid"));
        s.Host.Frames(1);
        // The scene-start move has left the lid clickable by now, so this shows that the new move
        // takes the click area while it runs and returns it at the end.
        Assert.False(s.Clickable("/Targets/Lid"));
        s.Host.Wait(0.5f);
        Assert.Equal(200f, s.Local("/Targets/Lid").Y);
        Assert.True(s.Clickable("/Targets/Lid"));

        // Shown again later: no second move.
        s.Hub.ActiveOff(s.Get("/Events/SlideLid"));
        s.Host.Frames(2);
        s.Hub.ActiveOn(s.Get("/Events/SlideLid"));
        s.Host.Wait(1f);
        Assert.Equal(200f, s.Local("/Targets/Lid").Y);
    }

    [Fact]
    public void StartMoveAfterADelayLeavesTheClickAreaAlone()
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get("/Events/DropFlap"));
        // Traces the move: at 0.9 s the flap still waits at 0, at 1.3 s it is on its way and
        // clickable, and at 1.6 s it has reached -600.
        s.Host.Wait(0.9f);
        Assert.Equal(0f, s.Local("/Targets/Flap").Y);
        s.Host.Wait(0.4f);
        Assert.True(s.Clickable("/Targets/Flap"));
        Assert.InRange(s.Local("/Targets/Flap").Y, -600f, -1f);
        s.Host.Wait(0.3f);
        Assert.Equal(-600f, s.Local("/Targets/Flap").Y);
    }

    [Fact]
    public void HidingTheCarrierDuringTheDelayCancelsTheMove()
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get("/Events/DropFlap"));
        s.Host.Wait(0.5f);
        s.Hub.ActiveOff(s.Get("/Events/DropFlap"));
        s.Host.Wait(1.5f);
        // Shown again, the carrier neither resumes nor restarts. 1.5 s would be enough to see the
        // flap move, as it is already under way at 1.3 s in the test above.
        s.Hub.ActiveOn(s.Get("/Events/DropFlap"));
        s.Host.Wait(1.5f);
        Assert.Equal(0f, s.Local("/Targets/Flap").Y);
    }

    [Fact]
    public void TheMoveRunsOnTheCarrierSoHidingTheCarrierStopsItMidWay()
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get("/Events/DropFlap"));
        s.Host.Wait(1.25f);
        s.Hub.ActiveOff(s.Get("/Events/DropFlap"));
        var stopped = s.Local("/Targets/Flap").Y;
        s.Host.Wait(1f);
        Assert.Equal(stopped, s.Local("/Targets/Flap").Y);
        // Both end positions, 0 and -600, are outside this range. Without it the equality above
        // would also pass for a move that never began or had already finished.
        Assert.InRange(stopped, -599f, -1f);
    }

    /// <summary>
    /// The delayed turn takes the wheel's click area while it runs; the immediate one leaves it
    /// clickable throughout.
    /// </summary>
    [Theory]
    // carrier        delay  turnable while it turns   final angle
    [InlineData("TurnWheel", 1f, false, 270f)]
    [InlineData("TurnWheelNow", 0f, true, 45f)]
    public void StartRotateTurnsItsObject(string carrier, float delay, bool clickableWhileTurning, float angle)
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get($"/Events/{carrier}"));
        s.Host.Frames(1);
        if (delay > 0f)
        {
            // For a delay of 1 s this checks at 0.9 s that the wheel is still at 0, then goes on
            // to 1.1 s, when the turn has begun.
            s.Host.Wait(delay - 0.1f);
            Assert.Equal(0f, s.AngleZ("/Targets/Wheel"));
            s.Host.Wait(0.2f);
        }

        Assert.Equal(clickableWhileTurning, s.Clickable("/Targets/Wheel"));
        s.Host.Wait(0.6f);
        Assert.Equal(angle, s.AngleZ("/Targets/Wheel"));
        Assert.True(s.Clickable("/Targets/Wheel"));
    }

    [Fact]
    public void StartSfxWithoutDelayPlaysAtOnceAndIgnoresColliderOff()
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get("/Events/Squeak"));
        s.Host.Frames(1);
        Assert.Equal([26], s.Sounds());
        Assert.True(s.Clickable("/Targets/Reward"));
    }

    [Theory]
    [InlineData("SqueakLater", true, 26)]
    [InlineData("SlamLater", false, 31)]
    public void StartSfxAfterADelay(string carrier, bool holdsTheClickArea, int sound)
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get($"/Events/{carrier}"));
        s.Host.Frames(1);
        // After one frame the sound is still to come, but SqueakLater already holds the click
        // area: it is taken when the delay starts and given back by the time the sound has played.
        Assert.Empty(s.Sounds());
        Assert.Equal(!holdsTheClickArea, s.Clickable("/Targets/Reward"));
        s.Host.Wait(1f);
        Assert.Equal([sound], s.Sounds());
        Assert.True(s.Clickable("/Targets/Reward"));

        // Not again when shown again.
        s.Hub.ActiveOff(s.Get($"/Events/{carrier}"));
        s.Host.Frames(1);
        s.Hub.ActiveOn(s.Get($"/Events/{carrier}"));
        s.Host.Wait(1.5f);
        // The sounds were not marked again, so a second playing would show here as the same number
        // twice.
        Assert.Equal([sound], s.Sounds());
    }

    [Fact]
    public void StartColliderOffTakesTheClickAreaForGood()
    {
        var s = SceneryHost.Starts();
        Assert.True(s.Clickable("/Targets/Hand"));
        s.Hub.ActiveOn(s.Get("/Events/FreezeHand"));
        // A frame has to be played after showing the carrier for its start behaviour to run.
        s.Host.Frames(1);
        Assert.False(s.Clickable("/Targets/Hand"));

        // Given back by something else, it is not taken again on a later showing.
        s.Hub.ColliderOn(s.Get("/Targets/Hand"));
        s.Hub.ActiveOff(s.Get("/Events/FreezeHand"));
        s.Host.Frames(1);
        s.Hub.ActiveOn(s.Get("/Events/FreezeHand"));
        s.Host.Frames(2);
        Assert.True(s.Clickable("/Targets/Hand"));
    }

    [Fact]
    public void StartColliderOffOnGivesTheClickAreaBackAfterItsDelay()
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get("/Events/HoldGhost"));
        s.Host.Frames(1);
        Assert.False(s.Clickable("/Targets/Ghost"));
        // The delay is bracketed: still off after 0.9 s, back on after 1.1 s.
        s.Host.Wait(0.9f);
        Assert.False(s.Clickable("/Targets/Ghost"));
        s.Host.Wait(0.2f);
        Assert.True(s.Clickable("/Targets/Ghost"));
    }

    [Fact]
    public void StartColliderOffOnHiddenDuringItsDelayLeavesTheClickAreaOff()
    {
        var s = SceneryHost.Starts();
        s.Hub.ActiveOn(s.Get("/Events/HoldGhost"));
        s.Host.Wait(0.5f);
        s.Hub.ActiveOff(s.Get("/Events/HoldGhost"));
        s.Host.Wait(1f);
        Assert.False(s.Clickable("/Targets/Ghost"));
        s.Hub.ActiveOn(s.Get("/Events/HoldGhost"));
        // Longer than the whole delay, yet the area stays off: the second showing does not make up
        // for the cancelled return. Hiding such a carrier too early leaves its target unclickable
        // until something else switches it on.
        s.Host.Wait(1.5f);
        Assert.False(s.Clickable("/Targets/Ghost"));
    }
}
