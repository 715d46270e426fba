/*
 * Plays the core fixture headlessly and checks the life of the hub, the GameManager that scripts
 * reach through the static GameManager.instance. The tests cover its records at start-up, its
 * replacement by a scene reload or by a second hub, and its camera, collider and dial operations
 * when little or nothing is there to act on. Since the instance is static, each test builds its
 * own host first and reads the hub from that.
 */
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Core;

public sealed class HubTests
{
    [Fact]
    public void StartUpSetsEveryRecordAfreshAndShowsTheSideArrows()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();

        Assert.Same(hub, GameManager.instance);
        Assert.True(hub.Object.SurvivesLoad);
        Assert.True(hub.ableOption);
        // Empty strings are turned into null before comparing, so a slot counts as empty in either
        // form.
        Assert.Equal(new string[10], hub.inventory.haveItem.Select(k => k == "" ? null : k).ToArray());
        // Slots run from 0 to 9, so 10 points past the last one and goes with the empty selected
        // key below: nothing is selected.
        Assert.Equal(10, hub.inventory.inventorySelectInt);
        Assert.Equal("", hub.inventory.inventorySelectString);

        // The name grid has one row per language of the text tables (the fixture has two).
        Assert.Equal(2, hub.inventory.haveItemNames.Length);
        Assert.All(hub.inventory.haveItemNames, row => Assert.Equal(Enumerable.Repeat("", 10), row));

        Assert.Equal("", hub.nowPosition);
        Assert.Null(hub.eventColliderState);
        // Both rows hold the same fourteen letters in a different order, so the first can be
        // rearranged into the second.
        Assert.Equal("xlianhualncoti", new string(hub.bookshelfGame2.bookChar));
        Assert.Equal("hallucinatxion", new string(hub.bookshelfGame2.bookCharClear));
        Assert.NotNull(hub.puzzle1);
        Assert.NotNull(hub.puzzle2);
        Assert.NotNull(hub.manGameManager);
        Assert.NotNull(hub.dollGameManager);
        Assert.NotNull(hub.bookshelfGame);

        Assert.Equal([false, false, true, true], CoreFixture.Arrows.Select(a => host.Blocking(a)));
    }

    [Fact]
    public void ScriptsOfAReloadedSceneSeeTheNewHubWithFreshRecords()
    {
        var host = CoreFixture.Host();
        var first = host.Hub();
        // Marks an item slot, the view key and a puzzle record, so anything carried over into the
        // new hub would show.
        first.inventory.haveItem[0] = "장도리";
        first.nowPosition = "침대";
        first.puzzle1 = new Puzzle1();
        var firstPuzzle = first.puzzle1;

        host.Scene.LoadScene("Game");
        host.Frames(2);

        var second = host.Hub();
        Assert.NotSame(first, second);
        Assert.Same(second, GameManager.instance);
        Assert.Equal("", second.inventory.haveItem[0]);
        Assert.Equal("", second.nowPosition);
        Assert.NotSame(firstPuzzle, second.puzzle1);

        // The replaced hub takes no further part: it is removed, so no frame check or sequence of it runs.
        Assert.True(first.Object.IsDestroyed);
    }

    [Fact]
    public void TheNewestHubCreatedBecomesTheSharedInstance()
    {
        var host = CoreFixture.Host();
        var first = host.Hub();
        // No frame runs before the checks, so the takeover has to happen while the component is
        // being added.
        var extra = host.Scene.CreateObject("SecondHub").AddComponent<GameManager>();

        Assert.Same(extra, GameManager.instance);
        Assert.True(first.Object.IsDestroyed);
        Assert.False(extra.Object.IsDestroyed);
    }

    [Fact]
    public void AHubWithNothingAuthoredHasFourEmptyArrowEntriesAndItsOperationsStillAct()
    {
        var host = CoreFixture.Host("bare-hub");
        var hub = host.Hub();

        Assert.Equal(4, hub.screenArrow.Length);
        Assert.All(hub.screenArrow, Assert.Null);
        Assert.Empty(hub.inventory.haveItemNames);

        // These calls meet null arrow entries; an error they log would show in the count at the
        // end.
        hub.CameraMoveUp();
        hub.CameraMoveNone();
        hub.DialOff();
        hub.CameraMove(1, 0, 0);
        Assert.Equal(7680f, host.Camera().X);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void ColliderOffOnAnAreaAlreadyOffLeavesItOffAndTheObjectShown()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        var lamp = host.Get(CoreFixture.Lamp);

        hub.ColliderOff(lamp);
        hub.ColliderOff(lamp);

        Assert.False(lamp.ClickArea!.Enabled);
        Assert.True(lamp.ActiveInHierarchy);
        // Full alpha shows that only the click area went off, not the picture.
        Assert.Equal(1f, lamp.Sprite!.Tint.A);
        Assert.NotSame(lamp, host.Click(CoreFixture.Lamp));
    }

    [Fact]
    public void DialOffWithNoDialsDoesNothing()
    {
        var host = CoreFixture.Host();
        var hub = host.Hub();
        hub.dials = [];
        var before = host.Scene.Objects.Count(o => o.ActiveInHierarchy);

        hub.DialOff();

        Assert.Equal(before, host.Scene.Objects.Count(o => o.ActiveInHierarchy));
    }
}
