/*
 * Clicks plain and conditional doors of the scenery fixture and checks what each click leaves
 * behind: the closed object hidden and the open one shown, the effect numbers played, and the
 * message line. Each test builds its own scene with SceneryHost.Doors(), sets the view, blockers,
 * lamp or component fields, and then clicks by path. Setup has to come before the click, because
 * Sounds() lists what was played since the host was built or since the last Hold.
 */
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Scenery;

/// <summary>Plain doors and doors that wait on other objects: before, the click, after.</summary>
[Collection(SceneryCollection.Name)]
public sealed class DoorTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("침대", false)]
    public void OpenDoorOpensOnlyInItsView(string view, bool opens)
    {
        var s = SceneryHost.Doors();
        s.Hub.nowPosition = view;
        s.Click("/Scenery/Door");
        Assert.Equal(!opens, s.Active("/Scenery/Door"));
        Assert.Equal(opens, s.Active("/Scenery/DoorOpen"));
        // A plain door in the wrong view ignores the click silently, unlike OpenDoorIfOff below,
        // which answers a wrong view with its refusal.
        Assert.Equal(opens ? [2] : [], s.Sounds());
    }

    [Fact]
    public void OpenDoorPlaysSoundZeroWhenThatIsItsNumber()
    {
        var s = SceneryHost.Doors();
        // OpenDoor plays 0 like any other number; the failure sounds of OpenDoorIfOff and
        // OpenDoorIfOn treat 0 as no sound.
        s.Component<OpenDoor>("/Scenery/Door").soundNuber = 0;
        s.Click("/Scenery/Door");
        Assert.Equal([0], s.Sounds());
    }

    [Fact]
    public void AnEmptyViewFieldLeftUnsetStandsForTheRoomScreen()
    {
        var s = SceneryHost.Doors();
        var door = s.Component<OpenDoor>("/Scenery/Door");
        // The host has already played two frames, so Start is called by hand to run with the null
        // in place. No view is set before the click: the door must match the one the scene starts
        // in.
        door.nowPosition = null!;
        door.Start();
        s.Click("/Scenery/Door");
        Assert.True(s.Active("/Scenery/DoorOpen"));
    }

    /// <summary>
    /// The last two rows differ only in the view, so the fifth shows that a wrong view brings the
    /// same refusal as a blocker, even with both blockers gone.
    /// </summary>
    [Theory]
    // blockers still shown, view        opens   feedback
    [InlineData(true, true, "", false)]
    [InlineData(true, false, "", false)]
    [InlineData(false, true, "", false)]
    [InlineData(false, false, "", true)]
    [InlineData(false, false, "책장3", false)]
    public void OpenDoorIfOffWaitsForEveryBlockerToGo(bool blocker1, bool blocker2, string view, bool opens)
    {
        var s = SceneryHost.Doors();
        s.Get("/Scenery/Blocker1").SetActive(blocker1);
        s.Get("/Scenery/Blocker2").SetActive(blocker2);
        s.Hub.nowPosition = view;
        s.Click("/Scenery/Cabinet");
        Assert.Equal(opens, s.Active("/Scenery/CabinetOpen"));
        Assert.Equal(!opens, s.Active("/Scenery/Cabinet"));
        if (opens)
        {
            Assert.Equal([2], s.Sounds());
            Assert.Equal("", s.Message);
            Assert.False(s.Active("/MainCamera/Hud/SelfBubble"));
        }
        else
        {
            // The refusal: the player's bubble with its picture, text 4 for 3 s, sound 4.
            Assert.Equal([4], s.Sounds());
            Assert.Equal(s.Text(4), s.Message);
            Assert.True(s.Active("/MainCamera/Hud/SelfBubble"));
            Assert.True(s.Active("/MainCamera/Hud/SelfBubble/Blocked"));
            // Just past the 3 s of the text: the message and the bubble must both have gone by
            // then.
            s.Host.Wait(3.1f);
            Assert.Equal("", s.Message);
            Assert.False(s.Active("/MainCamera/Hud/SelfBubble"));
        }
    }

    [Fact]
    public void OpenDoorIfOffWithNoFeedbackNumbersStaysQuiet()
    {
        var s = SceneryHost.Doors();
        var cabinet = s.Component<OpenDoorIfOff>("/Scenery/Cabinet");
        // With the picture and both numbers cleared the refusal still holds, but shows and plays
        // nothing. Text 0 means none on this component, whereas OpenDoorIfOn shows text 0.
        cabinet.selfBubble = null;
        cabinet.falseTextNumber = 0;
        cabinet.falseSoundNumber = 0;
        s.Click("/Scenery/Cabinet");
        Assert.True(s.Active("/Scenery/Cabinet"));
        Assert.Empty(s.Sounds());
        Assert.Equal("", s.Message);
        Assert.False(s.Active("/MainCamera/Hud/SelfBubble"));
    }

    /// <summary>
    /// The view is compared exactly: the fourth row differs from the first only by a trailing space
    /// and must fail. Rows three and four have the lamp lit, so a wrong view alone brings the same
    /// refusal text as an unlit lamp.
    /// </summary>
    [Theory]
    // lamp lit, view            opens
    [InlineData(true, "사각틀", true)]
    [InlineData(false, "사각틀", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "사각틀 ", false)]
    public void OpenDoorIfOnNeedsItsObjectShownAndItsView(bool lamp, string view, bool opens)
    {
        var s = SceneryHost.Doors();
        s.Get("/Scenery/Lamp").SetActive(lamp);
        s.Hub.nowPosition = view;
        s.Click("/Scenery/Hatch");
        Assert.Equal(opens, s.Active("/Scenery/HatchOpen"));
        Assert.Equal(!opens, s.Active("/Scenery/Hatch"));

        // Text number 0 is shown on failure like any other; sound number 0 means none here.
        Assert.Equal(opens ? [12] : [], s.Sounds());
        Assert.Equal(opens ? "" : s.Text(0), s.Message);
    }

    [Fact]
    public void OpenDoorIfOnPlaysItsFailureSoundWhenItHasOne()
    {
        var s = SceneryHost.Doors();
        var hatch = s.Component<OpenDoorIfOn>("/Scenery/Hatch");
        // The view is right and the lamp is left as the fixture has it, so this refusal comes from
        // the lamp not being shown.
        hatch.falseTextNumber = 5;
        hatch.falseSoundNumber = 4;
        s.Hub.nowPosition = "사각틀";
        s.Click("/Scenery/Hatch");
        Assert.Equal(s.Text(5), s.Message);
        Assert.Equal([4], s.Sounds());
    }

    [Theory]
    [InlineData("/Scenery/Hatch", "/Scenery/HatchOpen")]
    [InlineData("/Scenery/Lock", "/Scenery/LockOpen")]
    public void AScriptThatActsOnlyInAViewNeverTakesAnEmptyFieldForTheRoomScreen(string path, string open)
    {
        var s = SceneryHost.Doors();
        // Lamp shown and key held: the other conditions of both scripts are met, so only the empty
        // view field can keep them from acting.
        s.Get("/Scenery/Lamp").SetActive(true);
        s.Hold("key");
        Component script = path == "/Scenery/Hatch" ? s.Component<OpenDoorIfOn>(path) : s.Component<OpenDoorKeySpin_Door>(path);
        switch (script)
        {
            case OpenDoorIfOn hatch:
                hatch.nowPosition = "";
                break;
            case OpenDoorKeySpin_Door lockScript:
                lockScript.nowPosition = "";
                break;
        }

        // Start is run again after the field was emptied; it must log a line that names the
        // object's path.
        script.Start();
        Assert.Contains(s.Host.Scene.Log.Lines, l => l.Contains(path) && l.Contains("never react"));

        // The hub's view now equals the emptied field, so a plain comparison of the two would let
        // the click through.
        s.Hub.nowPosition = "";
        s.Click(path);
        Assert.True(s.Active(path));
        Assert.False(s.Active(open));
        Assert.False(s.Active("/Scenery/Lock/Key"));
        Assert.Equal("지하실 열쇠", s.Hub.inventory.inventorySelectString);
    }
}
