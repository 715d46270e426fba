/*
 * Clicks two kinds of lock with nothing, the spoon or the cellar key held. OpenLockedDoor_Key
 * opens on one click and uses up the key. OpenDoorKeySpin_Door takes three: one on the lock puts
 * the key in, one on the key turns it, and another on the lock opens the door. The click area
 * passes from lock to key and back on the way, so the order of clicks decides which object
 * answers. Hold marks the sounds afresh, so Sounds() leaves out those of picking up the item.
 */
namespace Mousehole.Game.Tests.Scenery;

/// <summary>Locked doors and the key that is put in and turned, clicked with each kind of item held.</summary>
[Collection(SceneryCollection.Name)]
public sealed class LockTests
{
    /// <summary>
    /// Has to equal the ItemKey of the fixture's cellar key, since it is looked up in haveItem and
    /// compared with inventorySelectString.
    /// </summary>
    private const string Key = "지하실 열쇠";

    [Theory]
    // held     view        opens  spent
    [InlineData("none", "", false, false)]
    [InlineData("spoon", "", false, false)]
    [InlineData("key", "", true, true)]
    public void OpenLockedDoorKeyWantsItsKey(string held, string view, bool opens, bool spent)
    {
        var s = SceneryHost.Doors();
        s.Hold(held);
        // Read after Hold, so a refusal is checked against what was really selected, including the
        // case where nothing is held.
        var selected = s.Hub.inventory.inventorySelectString;
        s.Hub.nowPosition = view;
        s.Click("/Scenery/LockedDoor");
        Assert.Equal(opens, s.Active("/Scenery/LockedDoorOpen"));
        Assert.Equal(!opens, s.Active("/Scenery/LockedDoor"));
        if (opens)
        {
            Assert.Equal([OpenLockedDoor_Key.UnlockSound], s.Sounds());
        }
        else
        {
            Assert.Equal([4], s.Sounds());
            Assert.Equal(s.Text(3), s.Message);
        }

        Assert.Equal(spent ? "" : selected, s.Hub.inventory.inventorySelectString);
        // Only this row ever had the key. For the others spent is false, so the first check would
        // demand a key in the inventory that was never taken.
        if (held == "key")
        {
            Assert.Equal(!spent, s.Hub.inventory.haveItem.Contains(Key));
            Assert.Equal(!spent, s.Active("/MainCamera/Hud/KeyIcon"));
        }
    }

    [Fact]
    public void OpenLockedDoorKeyFromAnotherViewDoesNothing()
    {
        var s = SceneryHost.Doors();
        s.Hold("key");
        s.Hub.nowPosition = "3단 서랍";
        // Compared with the line as it was, not with an empty one, so the test does not depend on
        // what taking the key left there. Even with the right key, another view brings neither
        // refusal text nor sound.
        var before = s.Message;
        s.Click("/Scenery/LockedDoor");
        Assert.True(s.Active("/Scenery/LockedDoor"));
        Assert.Empty(s.Sounds());
        Assert.Equal(before, s.Message);
        Assert.Equal(Key, s.Hub.inventory.inventorySelectString);
    }

    [Fact]
    public void OpenLockedDoorKeyShowsTextAndSoundZeroWhenThoseAreItsNumbers()
    {
        var s = SceneryHost.Doors();
        var door = s.Component<OpenLockedDoor_Key>("/Scenery/LockedDoor");
        // This lock has no number that means none: text 0 is shown and sound 0 is played. Nothing
        // is held, which is what causes the refusal.
        door.falseTextNumber = 0;
        door.falseSFXNumber = 0;
        s.Click("/Scenery/LockedDoor");
        Assert.Equal(s.Text(0), s.Message);
        Assert.Equal([0], s.Sounds());
    }

    [Fact]
    public void ALockWhoseKeyNameWasLeftEmptyDoesNotOpenForEmptyHands()
    {
        var s = SceneryHost.Doors();
        s.Component<OpenLockedDoor_Key>("/Scenery/LockedDoor").itemString = "";
        s.Component<OpenDoorKeySpin_Door>("/Scenery/Lock").itemString = "";
        s.Click("/Scenery/LockedDoor");
        // The key-spin lock acts only in its own view. Without this line its click would be
        // ignored, and the two refusal sounds expected below would be one.
        s.Hub.nowPosition = SceneryHost.LockView;
        s.Click("/Scenery/Lock");
        Assert.True(s.Active("/Scenery/LockedDoor"));
        Assert.False(s.Active("/Scenery/Lock/Key"));
        Assert.Equal([4, 4], s.Sounds());
    }

    [Theory]
    [InlineData("none")]
    [InlineData("spoon")]
    public void KeySpinLockRefusesAnythingButItsKey(string held)
    {
        var s = SceneryHost.Doors();
        s.Hold(held);
        s.Hub.nowPosition = SceneryHost.LockView;
        var selected = s.Hub.inventory.inventorySelectString;
        s.Click("/Scenery/Lock");
        Assert.False(s.Active("/Scenery/Lock/Key"));
        Assert.True(s.Active("/Scenery/Lock"));
        Assert.Equal([4], s.Sounds());
        // The wording is spelled out here, two languages on two lines, instead of being read
        // through Text(number), so a change of wording must be made here too.
        Assert.Equal("It's locked.\n잠겨 있다.", s.Message);
        Assert.Equal(selected, s.Hub.inventory.inventorySelectString);
        s.Host.Wait(3.1f);
        Assert.Equal("", s.Message);
    }

    /// <summary>
    /// useItem decides what putting the key in costs: true removes it from the inventory and clears
    /// the selection, false leaves both. Turning and opening go the same way in either case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeySpinPutInTurnAndOpen(bool useItem)
    {
        var s = SceneryHost.Doors();
        s.Component<OpenDoorKeySpin_Door>("/Scenery/Lock").useItem = useItem;
        s.Hold("key");
        s.Hub.nowPosition = SceneryHost.LockView;

        // In: the key shows in the lock and the lock goes inert.
        s.Click("/Scenery/Lock");
        Assert.True(s.Active("/Scenery/Lock/Key"));
        Assert.False(s.Clickable("/Scenery/Lock"));
        Assert.True(s.Clickable("/Scenery/Lock/Key"));
        Assert.Equal([16], s.Sounds());
        Assert.Equal(useItem ? "" : Key, s.Hub.inventory.inventorySelectString);
        Assert.Equal(!useItem, s.Hub.inventory.haveItem.Contains(Key));

        // Turn: a quarter turn back over half a second; the lock takes the clicks again.
        s.MarkSounds();
        s.Click("/Scenery/Lock/Key");
        Assert.Equal([17], s.Sounds());
        Assert.False(s.Clickable("/Scenery/Lock/Key"));
        Assert.True(s.Clickable("/Scenery/Lock"));
        s.Host.Wait(0.5f);
        // Angles read from 0 up to 360, so a quarter turn back from 0 is 270, not -90.
        Assert.Equal(270f, s.AngleZ("/Scenery/Lock/Key"));

        // Open, whatever is held now.
        s.MarkSounds();
        s.Click("/Scenery/Lock");
        Assert.False(s.Active("/Scenery/Lock"));
        Assert.True(s.Active("/Scenery/LockOpen"));
        Assert.Equal([2], s.Sounds());
    }

    [Fact]
    public void TheKeyTurnsInAnyViewButTheLockOpensOnlyInItsOwn()
    {
        var s = SceneryHost.Doors();
        s.Hold("key");
        s.Hub.nowPosition = SceneryHost.LockView;
        s.Click("/Scenery/Lock");
        s.Hub.nowPosition = "게시판";
        s.MarkSounds();
        s.Click("/Scenery/Lock/Key");
        s.Host.Wait(0.5f);
        Assert.Equal(270f, s.AngleZ("/Scenery/Lock/Key"));
        // From the other view the lock ignores the click without a refusal: the turning sound 17
        // stays the only one since the mark.
        s.Click("/Scenery/Lock");
        Assert.Equal([17], s.Sounds());
        Assert.True(s.Active("/Scenery/Lock"));
        s.Hub.nowPosition = SceneryHost.LockView;
        s.Click("/Scenery/Lock");
        Assert.True(s.Active("/Scenery/LockOpen"));
    }

    [Fact]
    public void KeySpinWithTheKeyInOpensWhateverIsHeld()
    {
        var s = SceneryHost.Doors();
        s.Hold("key");
        s.Hub.nowPosition = SceneryHost.LockView;
        s.Click("/Scenery/Lock");
        s.Click("/Scenery/Lock/Key");
        s.Host.Wait(0.6f);
        // With the key already turned, the lock no longer looks at the selected item. The spoon
        // would be refused on a fresh lock; here the door opens and the spoon stays selected.
        s.Hold("spoon");
        s.Click("/Scenery/Lock");
        Assert.True(s.Active("/Scenery/LockOpen"));
        Assert.Equal("숟가락", s.Hub.inventory.inventorySelectString);
    }

    [Fact]
    public void KeySpinDoubleClickOnTheKeyTurnsItOnceAndTheSecondClickReachesTheLock()
    {
        var s = SceneryHost.Doors();
        s.Hold("key");
        s.Hub.nowPosition = SceneryHost.LockView;
        s.Click("/Scenery/Lock");
        s.MarkSounds();

        // The key gives up its click area as it starts to turn, so the second click of a double
        // click falls through to the lock under it, which is clickable again: the door opens and
        // the key goes with the closed door.
        s.Click("/Scenery/Lock/Key");
        s.Host.Frames(6);
        var landed = s.Click("/Scenery/Lock/Key");
        Assert.Same(s.Get("/Scenery/Lock"), landed);
        Assert.Equal([17, 2], s.Sounds());
        Assert.True(s.Active("/Scenery/LockOpen"));
        // The key is a child of the lock and disappears with it, so this reads ActiveInHierarchy.
        // Active would read only the key's own ActiveSelf, which says nothing about a hidden
        // parent.
        Assert.False(s.Get("/Scenery/Lock/Key").ActiveInHierarchy);
    }

    [Fact]
    public void KeySpinDoubleClickOnTheLockPutsTheKeyInAndTurnsIt()
    {
        var s = SceneryHost.Doors();
        s.Hold("key");
        s.Hub.nowPosition = SceneryHost.LockView;
        s.Click("/Scenery/Lock");
        // Aimed at the lock, but the first click made it inert and put the key in its place, so
        // this one lands on the key and turns it. Sounds are not marked in between, hence 16 and
        // 17 together.
        var landed = s.Click("/Scenery/Lock");
        Assert.Same(s.Get("/Scenery/Lock/Key"), landed);
        Assert.Equal([16, 17], s.Sounds());
        s.Host.Wait(0.5f);
        Assert.Equal(270f, s.AngleZ("/Scenery/Lock/Key"));
        // Two clicks on the lock do not open it; a third is needed after the turn.
        Assert.True(s.Active("/Scenery/Lock"));
    }
}
