/*
 * Plays clicks on the underground doors and memory leaves in one scene fixture and checks the
 * sounds, objects, inventory, view and camera that result. xUnit builds a new instance, and with
 * it a new fixture, for each test case, so no state carries over. The constructor puts the player
 * in the 지하문 view, Hold places an item in slot 0, and a test then clicks and advances game time.
 * The waits in a test add up, so changing one shifts every check after it.
 */
using System.Numerics;
using Mousehole.Game.Tests.Fixtures;
using Mousehole.Game.Tests.Picture;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Underground;

/// <summary>The underground doors on their fixture: laying bones, the torso bone's way through, and the memory leaves.</summary>
[Collection(UndergroundCollection.Name)]
public sealed class UndergroundDoorTests
{
    private readonly ClickFixture _f;

    public UndergroundDoorTests()
    {
        // Sounds are marked last, after the camera move and one frame, so Sounds() reports only
        // what a test itself causes.
        _f = new ClickFixture("underground/doors.yaml");
        _f.Hub.nowPosition = "지하문";
        _f.Hub.CameraMoveDown();
        _f.Host.Frames(1);
        _f.MarkSounds();
    }

    private Vector3 Camera => _f.Host.Scene.MainCamera!.Object.Transform.LocalPosition;

    /// <summary>
    /// Writes the slot, the selected index and the selected name together, so they agree as they
    /// would after a real pick. An empty key selects index Inventory.Slots instead of slot 0, which
    /// stands for nothing held.
    /// </summary>
    private void Hold(string key)
    {
        _f.Hub.inventory.haveItem[0] = key;
        _f.Hub.inventory.inventorySelectInt = key == "" ? Game.Inventory.Slots : 0;
        _f.Hub.inventory.inventorySelectString = key;
    }

    [Theory]
    [InlineData("오른팔 뼈", 0)]
    [InlineData("왼팔 뼈", 1)]
    [InlineData("왼다리 뼈", 2)]
    [InlineData("오른다리 뼈", 3)]
    [InlineData("두개골", 4)]
    public void Each_bone_takes_the_place_of_its_body_part(string bone, int k)
    {
        Hold(bone);
        _f.Click("/Door");
        Assert.Equal(new[] { UndergroundDoor.LaySound }, _f.Sounds());
        Assert.True(_f.Active($"/Remains/Bone{k}"));
        Assert.False(_f.Active($"/Remains/Body{k}"));
        Assert.Equal("", _f.Hub.inventory.haveItem[0]);
        // Only the bone for part 1 hides the sprout, and only the one for part 4 brings up the
        // faces; the other rows check that both stay as they were.
        Assert.Equal(k == 1, !_f.Active("/Remains/Sprout"));
        Assert.Equal(k == 4, _f.Active("/Remains/Faces"));
        Assert.True(_f.Active("/DoorClosed"));
        // Exactly one of the six body parts gives way: for k = 2, Body2 is hidden and 0, 1, 3, 4
        // and 5 remain.
        Assert.Equal(5, Enumerable.Range(0, 6).Count(i => _f.Active($"/Remains/Body{i}")));
    }

    /// <summary>
    /// 몸통 is only the beginning of 몸통 뼈, the name that opens the doors, so this row fails if names
    /// are matched in part.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("회중시계")]
    [InlineData("몸통")]
    public void Any_other_item_or_none_does_nothing(string item)
    {
        Hold(item);
        _f.Click("/Door");
        _f.Click("/Door2");
        Assert.Empty(_f.Sounds());
        Assert.Equal(item, _f.Hub.inventory.haveItem[0]);
        Assert.True(_f.Active("/DoorClosed"));
        Assert.True(_f.Active("/Door2Closed"));
    }

    [Theory]
    [InlineData("/Door", "/DoorClosed", "/DoorOpen", "카페트", "/Remains/Bone5")]
    [InlineData("/Door2", "/Door2Closed", "/Door2Open", "2nd 카페트", "/Bone2nd")]
    public void The_torso_bone_opens_the_door_and_takes_the_player_up_through_it(string door, string closed, string open, string view, string bone)
    {
        _f.Hub.nowPosition = "어디든"; // these doors answer in any view
        Hold("몸통 뼈");
        // Taken before the click, because the door slides away and must come back to this exact
        // place.
        var home = _f.Local(door);
        _f.Click(door);
        Assert.Equal(new[] { UndergroundDoor.LaySound }, _f.Sounds());
        Assert.True(_f.Active(bone));
        Assert.False(_f.Active(closed));
        Assert.True(_f.Active(open));
        Assert.Equal("", _f.Hub.inventory.haveItem[0]);
        Assert.False(_f.Hub.IsArrowShown(0));
        Assert.False(_f.Clickable("/MainCamera/Hud/ArrowTop"));

        _f.Host.Wait(1f);
        Assert.Equal(new[] { UndergroundDoor.LaySound, UndergroundDoorPass.SlideSound }, _f.Sounds());
        // At 2.7 s the door stands a full Slide to the left and the view has changed; the camera
        // is checked 0.2 s later, two rows of 4320 up, and the door is home by 4 s.
        _f.Host.Wait(1.7f);
        Assert.Equal(home.X - UndergroundDoorPass.Slide, _f.Local(door).X, 0.01f);
        Assert.Equal(view, _f.Hub.nowPosition);
        _f.Host.Wait(0.2f);
        Assert.Equal(new Vector3(0, 2 * 4320, -1000), Camera);
        Assert.Equal("Down", GameTestHost.ArrowsShown(_f.Hub));
        _f.Host.Wait(1.1f);
        Assert.Equal(home, _f.Local(door));
    }

    [Fact]
    public void The_memory_leaf_answers_only_in_its_view_and_to_its_item()
    {
        // The first click has the right view with the wrong item, the second the right item in the
        // wrong view. The checks at the end cover both.
        Hold("깨진 시계");
        _f.Click("/Leaf");
        Hold("회중시계");
        _f.Hub.nowPosition = "카페트";
        _f.Click("/Leaf");
        Assert.Empty(_f.Sounds());
        Assert.False(_f.Active("/Watch"));
        Assert.Equal("회중시계", _f.Hub.inventory.haveItem[0]);
    }

    [Fact]
    public void The_watch_starts_the_first_reminiscence_after_three_lines_and_the_leaf_then_opens()
    {
        Hold("회중시계");
        _f.Click("/Leaf");
        Assert.Equal(new[] { UndergroundDoor_ver2.LaySound }, _f.Sounds());
        Assert.True(_f.Active("/Watch"));
        Assert.True(_f.Active("/WatchShadow"));
        Assert.Equal("", _f.Hub.inventory.haveItem[0]);
        Assert.Equal("None", GameTestHost.ArrowsShown(_f.Hub));
        Assert.False(_f.Clickable("/Leaf"));

        // Counted from the click, the lines are read at 6.6, 10.6 and 14.6 s; by 18.6 s the text
        // is empty and the camera stands one column, 7680, to the right.
        _f.Host.Wait(6.6f);
        Assert.Equal(_f.Text(24), _f.Get("/MemoryText").Text!.Text);
        _f.Host.Wait(4f);
        Assert.Equal(_f.Text(25), _f.Get("/MemoryText").Text!.Text);
        _f.Host.Wait(4f);
        Assert.Equal(_f.Text(26), _f.Get("/MemoryText").Text!.Text);
        Assert.Equal(new Vector3(0, 0, -1000), Camera);
        _f.Host.Wait(4f);
        Assert.Equal("", _f.Get("/MemoryText").Text!.Text);
        Assert.Equal(new Vector3(7680, 0, -1000), Camera);
        Assert.True(_f.Active("/Glitch"));
        Assert.True(_f.Clickable("/Leaf"));
        _f.Host.Wait(2.6f);
        Assert.Equal("", _f.Hub.nowPosition);
        Assert.True(_f.Active("/WatchLight"));

        // The reminiscence brings the player back; the leaf now opens whatever is held.
        _f.Hub.CameraMove(-1, 0, 0);
        _f.Hub.nowPosition = "지하문";
        Hold("");
        // Lets 3 s pass before the sounds are marked, so that the list below holds only what the
        // leaf plays as it opens.
        _f.Host.Wait(3f);
        _f.MarkSounds();
        _f.Click("/Leaf");
        Assert.False(_f.Clickable("/Leaf"));
        _f.Host.Wait(1f);
        Assert.False(_f.Active("/DoorClosed"));
        Assert.True(_f.Active("/DoorOpen"));
        Assert.Equal(new[] { UndergroundDoorPass.SlideSound }, _f.Sounds());
        // The leaf keeps the doors' schedule: view and camera changed by 2.9 s, back in place by 4
        // s.
        _f.Host.Wait(1.9f);
        Assert.Equal("카페트", _f.Hub.nowPosition);
        Assert.Equal(new Vector3(0, 2 * 4320, -1000), Camera);
        _f.Host.Wait(1.1f);
        Assert.Equal(new Vector3(1500, 0, -1), _f.Local("/Leaf"));
        Assert.Equal("Down", GameTestHost.ArrowsShown(_f.Hub));
    }

    [Fact]
    public void The_second_leaf_goes_into_its_reminiscence_without_the_lines()
    {
        _f.Hub.nowPosition = "2nd 지하문";
        Hold("깨진 시계");
        _f.Click("/Leaf2");
        // With no lines to wait for, the camera jumps between 7.4 and 7.6 s, while in the first
        // leaf's test it has not yet moved at 14.6 s.
        _f.Host.Wait(7.4f);
        Assert.Equal(new Vector3(0, 0, -1000), Camera);
        _f.Host.Wait(0.2f);
        Assert.Equal(new Vector3(7680, 0, -1000), Camera);
        Assert.Equal("", _f.Get("/MemoryText").Text!.Text);
        _f.Host.Wait(2.5f);
        Assert.Equal("", _f.Hub.nowPosition);
        Assert.True(_f.Active("/WatchLight"));
    }
}
