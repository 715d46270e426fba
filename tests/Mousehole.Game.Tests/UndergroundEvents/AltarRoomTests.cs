/*
 * Walks through the puzzles of the altar rooms on one fixture: lever, altar, sheep's box, water
 * pump and planted tree. A test brings an object into the state it needs, either by playing the
 * earlier steps or by switching scene objects on directly, then clicks and reads the scene at
 * chosen moments. Many checks come in pairs just before and just after a change, which pins down
 * its timing. Waits accumulate within a test, so their order and lengths matter.
 */
using System.Numerics;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>The lever, the altar, the sheep's box, the water pump and the planted tree on the altar-rooms fixture.</summary>
[Collection(UndergroundEventsCollection.Name)]
public sealed class AltarRoomTests
{
    private readonly ClickFixture F = new("altar/altar-rooms.yaml");

    private string Arrows => Mousehole.Tools.Testing.GameTestHost.ArrowsShown(F.Hub);

    /// <summary>
    /// Takes the pickup in hand and sets the view before the click, since the targets judge a click
    /// by both.
    /// </summary>
    private void Use(string pickup, string target, string view)
    {
        F.Hold("/Items/" + pickup, view);
        F.ClickOn(target);
    }

    [Fact]
    public void The_lever_says_it_has_no_handle_takes_one_and_its_pull_opens_the_passage_once_the_stone_moved()
    {
        F.Hub.nowPosition = "레버";
        F.ClickOn("/Lever");
        Assert.Equal(F.Text(LeverHandle.NoHandleText), F.Message);

        Use("Handle", "/Lever", "레버");
        Assert.Equal([LeverHandle.FitSound], F.Sounds());
        Assert.True(F.Active("/Lever/Off"));

        F.MarkSounds();
        F.ClickOn("/Lever");
        Assert.Equal([LeverHandle.PullSound], F.Sounds());
        Assert.True(F.Active("/Lever/On"));
        Assert.False(F.Active("/Lever/Off"));
        // The wall gives way within two frames, but the passage stays unclickable until the stone
        // has finished moving.
        F.Host.Frames(2);
        Assert.False(F.Active("/Lever/Wall"));
        Assert.True(F.Active("/Lever/Opened"));
        Assert.True(F.Active("/Lever/Passage"));
        Assert.False(F.Clickable("/Lever/Passage"));

        F.ClickOn("/Lever"); // pulled already: nothing
        // The wide tolerance of 50 allows for a stone already a few frames into its move at 2 s;
        // about one second later it must rest at 500.
        F.Host.Wait(2f);
        Assert.Equal([LeverHandle.PullSound, LeverHandle.OpenSound], F.Sounds());
        Assert.Equal(0f, F.Local("/Lever/Stone").X, 50f);
        F.Host.Wait(1.05f);
        Assert.Equal(500f, F.Local("/Lever/Stone").X, 0.01f);
        Assert.True(F.Clickable("/Lever/Passage"));
        Assert.Equal("", F.Message);
    }

    [Fact]
    public void Both_columns_complete_run_column_zero_first_and_a_second_run_waits_for_the_first()
    {
        // Five offerings are switched on directly, so the cheese placed below is the sixth and
        // leaves both columns full at once.
        foreach (var o in new[] { "Ruby", "Water", "Eye", "Emerald", "Poison" })
        {
            F.Get("/Altar/" + o).SetActive(true);
        }

        // An odd place, to show that a run resets only the height, to 360, and keeps x and z.
        F.Get("/Altar/Fall").Transform.LocalPosition = new Vector3(72.3f, 50f, 3f);
        Use("Cheese", "/Altar/Sacrifices", "제단");
        Assert.Equal([Altar_ver2.PlaceSound], F.Sounds());
        Assert.Equal(new Vector3(72.3f, 360f, 3f), F.Local("/Altar/Fall"));
        Assert.True(F.Active("/Altar/Working"));
        Assert.Equal("None", Arrows);

        F.ClickOn("/Altar/Jewels"); // working: no second run
        // From the click: at 2.2 s Fall has come down 150 from 360, by 4.1 s the first offerings
        // have given way to W0, and by 7.8 s the run is over. The cheese still standing shows that
        // the other column was not touched.
        F.Host.Wait(2.2f);
        Assert.Equal(210f, F.Local("/Altar/Fall").Y, 0.5f);
        F.Host.Wait(1.9f);
        Assert.False(F.Active("/Altar/Eye"));
        Assert.False(F.Active("/Altar/Water"));
        Assert.True(F.Active("/Altar/W0"));
        Assert.True(F.Active("/Altar/Cheese"));
        F.Host.Wait(3.7f);
        Assert.All(new[] { "W0", "W1", "W2", "Ruby", "Working" }, o => Assert.False(F.Active("/Altar/" + o)));
        Assert.True(F.Active("/Altar/Grate"));
        Assert.False(F.Active("/Altar/Skull"));
        Assert.Equal("Up", Arrows);

        // The second column is still complete, so a click with nothing new to place is enough to
        // start its run, which gives the skull instead of the grate.
        F.ClickOn("/Altar/Jewels");
        F.Host.Wait(8f);
        Assert.True(F.Active("/Altar/Skull"));
        Assert.False(F.Active("/Altar/Emerald"));
    }

    [Fact]
    public void A_second_bottle_is_not_spent_on_a_column_that_has_one_and_the_altar_needs_its_view()
    {
        Use("Water", "/Altar/Bottles", "제단");
        Assert.True(F.Active("/Altar/Water"));
        // Both pickups give an item named 물병, so finding that name in the inventory afterwards
        // means the second bottle was kept.
        Use("Water2", "/Altar/Bottles", "제단");
        Assert.Empty(F.Sounds());
        Assert.Contains("물병", F.Items);

        // The ruby would fit here; only the view, 제단 방 instead of 제단, makes the altar ignore it.
        Use("Ruby", "/Altar/Jewels", "제단 방");
        Assert.Empty(F.Sounds());
        Assert.False(F.Active("/Altar/Ruby"));
    }

    [Fact]
    public void The_sheep_box_is_cut_opened_filled_closed_stitched_and_set_with_gems_then_sinks()
    {
        const string View = "상자";
        F.Hub.nowPosition = View;
        F.ClickOn("/Box");
        Assert.Equal(F.Text(BoxSheep.BoundText), F.Message);
        F.CancelTexts();

        Use("Ruby", "/Box", View); // gems first: the sinking waits for the rest
        Assert.True(F.Active("/Box/Ruby"));
        // Once the sinking starts the view changes within 1.2 s, as checked further down, so an
        // unchanged view after 1.5 s proves it has not begun.
        F.Host.Wait(1.5f);
        Assert.Equal(View, F.Hub.nowPosition);

        Use("Scissors", "/Box", View);
        Assert.False(F.Active("/Box/Stitches"));
        F.ClickOn("/Box"); // closed, empty: the head opens
        F.Host.Wait(1.05f);
        Assert.Equal(225f, F.Get("/Box/Head").Transform.LocalEulerAngles.Z, 0.01f);
        F.ClickOn("/Box"); // open, nothing held: nothing
        Use("Brain", "/Box", View);
        Assert.True(F.Active("/Box/Brain"));
        Assert.False(F.Clickable("/Box"));
        // The box takes no clicks just after the brain goes in; without this wait the closing
        // click would be lost.
        F.Host.Wait(1.05f);
        F.ClickOn("/Box"); // open with the brain: it closes
        F.Host.Wait(1.05f);
        // Compared without a tolerance: the head has to end exactly on its closed angle, not
        // merely near it.
        Assert.Equal(0f, F.Get("/Box/Head").Transform.LocalEulerAngles.Z);
        Assert.True(F.Component<BoxSheep>("/Box").HeadClosed);

        Use("Needle", "/Box", View);
        Assert.True(F.Active("/Box/Stitches"));
        F.Host.Wait(1.5f);
        Assert.Equal(View, F.Hub.nowPosition); // no emerald yet

        // Zooms the background as a close view would, so the checks below can tell that the
        // sinking puts back both its place and its scale.
        F.Get("/Bg/B18").Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        Use("Emerald", "/Box", View);
        Assert.Equal("None", Arrows);
        F.Host.Wait(1.2f);
        Assert.Equal("지하 방", F.Hub.nowPosition);
        Assert.Equal(new Vector3(7680, -4320, 0), F.Local("/Bg/B18"));
        Assert.Equal(Vector3.One, F.Scale("/Bg/B18"));
        F.MarkSounds();
        // About 4.2 s after the emerald the box has sunk to −1100, and the lock sound is the only
        // one since the view changed.
        F.Host.Wait(3.0f);
        Assert.Equal(-1100f, F.Local("/Box").Y, 0.5f);
        Assert.Equal([BoxSheep.LockSound], F.Sounds());
        Assert.False(F.Active("/Box/PipeLock"));
        Assert.True(F.Active("/Box/After"));
        Assert.False(F.Active("/Box/Before"));
        Assert.Equal("Up", Arrows);
        Assert.False(F.Active("/MainCamera/Hud/Fade"));
    }

    [Fact]
    public void The_sheep_box_wants_the_gems_once_stitched_with_the_brain_in()
    {
        // The fixture's box starts out stitched, so switching the brain on reaches the stitched
        // and filled state without playing the earlier steps.
        F.Get("/Box/Brain").SetActive(true);
        F.Hub.nowPosition = "상자";
        F.ClickOn("/Box");
        Assert.True(F.Active("/Box/Bubble"));
        Assert.True(F.Active("/Box/BubblePicture"));
    }

    [Fact]
    public void With_the_bottle_under_the_pipe_the_box_fills_it_and_stays_unclickable()
    {
        F.Get("/Pump/Bottle").SetActive(true);
        F.ClickOn("/Pump");
        Assert.Equal([BoxExtractionWater.PumpSound], F.Sounds());
        Assert.False(F.Clickable("/Pump"));
        Assert.Equal("None", Arrows);
        F.Host.Wait(0.33f);
        Assert.InRange(F.Scale("/Pump").X, 0.875f, 0.89f); // pressed flat
        F.Host.Wait(0.44f);
        Assert.Equal(1f, F.Scale("/Pump").X, 0.01f);
        // Brings the total to about 4.96 s, enough for the clicked press and three more of 0.731 s
        // each, hence the four pump sounds below.
        F.Host.Wait(0.7f + 1f + 3 * 0.731f + 0.3f);
        Assert.Equal(4, F.Sounds().Count(s => s == BoxExtractionWater.PumpSound));
        Assert.Contains(BoxExtractionWater.FillSound, F.Sounds());
        Assert.False(F.Active("/Pump/Bottle"));
        F.Host.Wait(3.9f);
        // F3 showing with F2 hidden means the filling pictures replace one another and have
        // reached the last of these two.
        Assert.True(F.Active("/Pump/F3"));
        Assert.False(F.Active("/Pump/F2"));
        Assert.True(F.Active("/Pump/EndAfter"));
        Assert.False(F.Active("/Pump/EndBefore"));
        Assert.False(F.Clickable("/Pump"));
        Assert.Equal("Up", Arrows);
    }

    [Fact]
    public void Without_the_bottle_the_water_spills_and_the_box_can_be_pumped_again()
    {
        F.ClickOn("/Pump");
        Assert.False(F.Clickable("/Pump"));
        Assert.False(F.Clickable("/Pump/EndBefore"));
        // One press of 0.731 s and the pauses after it, about 2.08 s in all. Both the pump and
        // EndBefore answer again while the water is still falling; the splash and the puddle come
        // later.
        F.Host.Wait(0.731f + 0.3f + 1.05f);
        Assert.True(F.Clickable("/Pump"));
        Assert.True(F.Clickable("/Pump/EndBefore"));
        Assert.True(F.Active("/Pump/Fall"));
        F.Host.Wait(1f);
        Assert.Contains(BoxExtractionWater.SplashSound, F.Sounds());
        F.Host.Wait(0.3f);
        Assert.True(F.Active("/Pump/Puddle"));
        Assert.True(F.Active("/Pump/EndBefore"));

        // With Clear2 showing, a click on the pump brings up a thought bubble.
        F.Get("/Pump/Clear2").SetActive(true);
        F.ClickOn("/Pump");
        Assert.True(F.Active("/Pump/Bubble"));
    }

    [Fact]
    public void The_sprout_grows_into_a_tree_and_leaves_the_player_on_the_altar_rooms_screen()
    {
        // Enlarged beforehand, so that a scale of one afterwards shows the planting reset the
        // zoom.
        F.Get("/Bg/B20").Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        Use("Sprout", "/Floor", "깨진 바닥");
        Assert.False(F.Clickable("/Floor"));
        Assert.False(F.Active("/Floor/Zoom"));
        Assert.True(F.Active("/Floor/Sprout"));
        Assert.Equal("None", Arrows);
        F.Host.Wait(1.2f);
        Assert.Equal(Vector3.One, F.Scale("/Bg/B20"));
        Assert.Equal("Middle", Arrows);

        // The row's key, so the room's spots and the ways back answer again.
        Assert.Equal(PlantingTree.RoomView, F.Hub.nowPosition);
        // At 3.4 s the tree is there but still growing and must not take clicks; by 4.9 s it is
        // full size, clickable, and the sprout is gone.
        F.Host.Wait(2.2f);
        Assert.True(F.Active("/Floor/Tree"));
        Assert.False(F.Clickable("/Floor/Tree"));
        F.Host.Wait(1.5f);
        Assert.True(F.Clickable("/Floor/Tree"));
        Assert.False(F.Active("/Floor/Sprout"));
        Assert.Equal(1f, F.Scale("/Floor/Tree").X, 0.01f);
    }

    [Fact]
    public void The_floor_shows_a_thought_with_nothing_or_anything_else_held_and_nothing_once_the_tree_stands()
    {
        F.ClickOn("/Floor");
        Assert.True(F.Active("/Floor/Bubble"));
        F.Host.Wait(3.1f);
        Assert.False(F.Active("/Floor/Bubble"));
        Use("Spoon", "/Floor", "깨진 바닥");
        Assert.True(F.Active("/Floor/Bubble"));
        // Lets the spoon's bubble vanish first; otherwise the last check would find that one still
        // showing.
        F.Host.Wait(3.1f);

        F.Get("/Floor/Tree").SetActive(true);
        Use("Sprout", "/Floor", "깨진 바닥");
        Assert.False(F.Active("/Floor/Bubble"));
        Assert.Contains("새싹", F.Items);
    }
}
