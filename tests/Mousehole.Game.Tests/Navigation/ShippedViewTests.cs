/*
 * Drives the shipped scene through NavHost: a column from 0 to 3 picks the room, a click on a spot
 * opens its view, a wait lets the motion finish, and then the hub's nowPosition, the arrows, the
 * camera and the background's transform are checked. Opening a spot moves and scales the room's
 * background, whereas movers and side arrows shift the camera. A view can be opened from inside
 * another, and leaving it goes back one level, not straight to the room. The waits matter, because
 * a check made during the motion would read a position in between.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>The first house row as shipped: each zoom spot opens its view, and the way out puts everything back.</summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedViewTests
{
    /// <summary>
    /// Constants rather than readonly fields, because the InlineData attributes below build their
    /// spot paths from them. In screen order the rooms are chest 0, bed 1, frame 2 and shelves 3.
    /// </summary>
    private const string Chest = "/House1/ChestRoom/Background";
    private const string Bed = "/House1/BedRoom/Background";
    private const string Frame = "/House1/FrameRoom/Background";
    private const string Shelves = "/House1/BookshelfRoom/Background";

    /// <summary>
    /// The column times 7680 is the camera x of the room, so column 3 stands at 23040. Leave keys
    /// vary across the cases so that Escape and the arrow keys are both tried: a view showing "Up"
    /// is left with Down, and one showing "Down" with Up.
    /// </summary>
    [Theory]
    [InlineData(0, $"{Chest}/ChestZoom", "3단 서랍", "Up", Key.Escape)]
    [InlineData(0, $"{Chest}/BoardZoom", "게시판", "Up", Key.Down)]
    [InlineData(1, $"{Bed}/BedZoom", "침대", "Up", Key.Escape)]
    [InlineData(1, $"{Bed}/CarpetZoom", "카페트", "Down", Key.Escape)]
    [InlineData(2, $"{Frame}/FrameZoom", "액자", "Up", Key.Escape)]
    [InlineData(2, $"{Frame}/HoleZoom", "쥐구멍", "Up", Key.Down)]
    [InlineData(2, $"{Frame}/WifeZoom", "부인", "Up", Key.Escape)]
    [InlineData(2, $"{Frame}/SaveZoom", "저장1", "Up", Key.Escape)]
    [InlineData(3, $"{Shelves}/Shelf1Zoom", "책장1", "Down", Key.Up)]
    [InlineData(3, $"{Shelves}/Shelf2Zoom", "책장2", "Up", Key.Escape, -900)]
    [InlineData(3, $"{Shelves}/Shelf3Zoom", "책장3", "Up", Key.Escape)]
    [InlineData(3, $"{Shelves}/ShelfGameZoom", "책장 게임", "Up", Key.Escape)]
    [InlineData(3, $"{Shelves}/WindowZoom", "창문", "Up", Key.Escape)]
    [InlineData(3, $"{Shelves}/DollZoom", "인형", "Up", Key.Escape)]
    public void A_view_opens_by_its_spot_and_the_way_out_restores_the_room_exactly(int column, string spot, string view, string arrows, Key leave, float below = 0)
    {
        var n = NavHost.ShippedAt(column);
        // The spot's parent is the background that gets zoomed. Its rest position is taken before
        // the click, since it need not be the origin and is compared exactly at the end.
        var bg = n.Get(spot).Parent!;
        var restPos = bg.Transform.LocalPosition;

        // Shelf 2's middle is the bookshelf game's row, which lies nearer: it is clicked lower down.
        var at = n.Get(spot).Transform.Position;
        // ClickWorld returns the object that took the click, so a nearer object covering this
        // point fails here and not later as a missing view. For Shelf2Zoom the point is 900 units
        // below the spot's centre.
        Assert.Same(n.Get(spot), n.Host.ClickWorld(new Vector2(at.X, at.Y + below)));
        n.Host.Wait(0.5f);
        Assert.Equal(view, n.Hub.nowPosition);
        Assert.Equal(arrows, n.Arrows);
        Assert.False(n.Clickable(spot));
        // Shows that the zoom really changed the background; without it the restore checks below
        // would also pass if nothing had moved.
        Assert.NotEqual(Vector3.One, bg.Transform.LocalScale);
        Assert.True(FillsTheScreen(bg), $"the zoomed {bg.Path} leaves part of the screen empty");

        n.Host.Key(leave);
        n.Host.Wait(0.5f);
        Assert.Equal("", n.Hub.nowPosition);
        Assert.Equal("Middle", n.Arrows);
        Assert.Equal(restPos, bg.Transform.LocalPosition);
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);
        Assert.True(n.Clickable(spot));
        var spots = bg.Children.Where(c => c.GetComponent<CameraZoom>() is not null && c.Name != spot).ToList();
        Assert.All(spots, s => Assert.True(s.ClickArea!.Enabled, $"{s.Path} stays unclickable after leaving {view}"));
        Assert.Equal(new Vector3(column * 7680, 0, -1000), n.CameraAt);
        // An overlay left active would go on taking the clicks meant for the room.
        Assert.False(n.Get("/MainCamera/Hud/Fade").ActiveSelf);
    }

    [Theory]
    [InlineData("ManZoom", "남자")]
    [InlineData("ChildZoom", "아이")]
    [InlineData("WomanZoom", "여자")]
    public void A_face_in_the_frame_opens_from_the_frame_view_and_back_returns_to_it(string face, string view)
    {
        var n = NavHost.ShippedAt(2);
        var bg = n.Get(Frame);
        n.Host.Click($"{Frame}/FrameZoom");
        n.Host.Wait(0.5f);
        // Position and scale of the background in the frame view. The face view zooms the same
        // background further, so going back must restore these values and not the resting ones.
        var framed = (bg.Transform.LocalPosition, bg.Transform.LocalScale);

        Assert.Same(n.Get($"{Frame}/{face}"), n.Host.Click($"{Frame}/{face}"));
        n.Host.Wait(0.5f);
        Assert.Equal(view, n.Hub.nowPosition);
        Assert.Equal("Up", n.Arrows);
        Assert.True(FillsTheScreen(bg));

        // The first Escape must stop at the frame view, with the face clickable again; only the
        // second one, below, reaches the room, where the key is empty and the scale is one.
        n.Host.Key(Key.Escape);
        n.Host.Wait(0.5f);
        Assert.Equal("액자", n.Hub.nowPosition);
        Assert.Equal(framed, (bg.Transform.LocalPosition, bg.Transform.LocalScale));
        Assert.True(n.Clickable($"{Frame}/{face}"));

        n.Host.Key(Key.Escape);
        n.Host.Wait(0.5f);
        Assert.Equal("", n.Hub.nowPosition);
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);
        Assert.True(n.Clickable($"{Frame}/FrameZoom"));
    }

    [Theory]
    [InlineData(1, "BedZoom", "ToCanopy", "캐노피", "Up", 1)]
    [InlineData(1, "BedZoom", "ToUnderBed", "침대 바닥", "Down", -1)]
    [InlineData(0, "ChestZoom", "ToChestTop", "서랍 상단", "Up", 1)]
    public void A_view_above_or_below_is_reached_from_its_view_and_left_back_into_it(int column, string zoom, string mover, string view, string arrows, int dy)
    {
        var n = NavHost.ShippedAt(column);
        // The parent view follows from the column, so a new case in another room needs these two
        // choices extended: any column but 1 is taken as the chest room.
        var bg = column == 1 ? Bed : Chest;
        var back = column == 1 ? "침대" : "3단 서랍";
        n.Host.Click($"{bg}/{zoom}");
        n.Host.Wait(0.5f);

        Assert.Same(n.Get($"{bg}/{mover}"), n.Host.Click($"{bg}/{mover}"));
        n.Host.Wait(0.8f);
        Assert.Equal(view, n.Hub.nowPosition);
        Assert.Equal(arrows, n.Arrows);
        // One screen is 4320 units high, so dy 1 puts the camera at y 4320 and dy -1 at -4320,
        // while x stays on the room's column.
        Assert.Equal(new Vector3(column * 7680, dy * 4320, -1000), n.CameraAt);

        n.Host.Key(Key.Escape);
        n.Host.Wait(0.5f);
        Assert.Equal(back, n.Hub.nowPosition);
        Assert.Equal("Up", n.Arrows);
        Assert.Equal(new Vector3(column * 7680, 0, -1000), n.CameraAt);
    }

    [Fact]
    public void In_the_doll_view_the_window_in_its_corner_is_still_the_window_spot()
    {
        var n = NavHost.ShippedAt(3);
        n.Host.Click($"{Shelves}/DollZoom");
        n.Host.Wait(0.5f);
        Assert.Equal("인형", n.Hub.nowPosition);

        // The window's middle as the doll view shows it lies off the screen; its lower right part
        // is in the view's top left corner.
        var cam = n.CameraAt;
        // 600 units in from the left edge and 600 down from the top edge of the screen. With the
        // camera at (23040, 0) this is (19800, 1560).
        var corner = new Vector2(cam.X - 3840 + 600, cam.Y + 2160 - 600);
        Assert.True(n.Clickable($"{Shelves}/WindowZoom"));
        Assert.Same(n.Get($"{Shelves}/WindowZoom"), n.Host.ClickWorld(corner));
    }

    [Fact]
    public void On_the_room_screen_a_mover_inside_a_view_is_covered_by_the_views_spot()
    {
        var n = NavHost.ShippedAt(1);
        // Click aims at the mover but returns whatever took the click. Getting the bed spot back
        // shows that it lies nearer and hides the mover until the bed view is open.
        Assert.Same(n.Get($"{Bed}/BedZoom"), n.Host.Click($"{Bed}/ToCanopy"));
    }

    [Fact]
    public void The_row_can_be_walked_round_in_the_shipped_scene()
    {
        var n = NavHost.ShippedAt(1);
        // Starts at 7680, so four clicks to the right pass 15360 and 23040, wrap to 0 and end
        // where they began. The wait covers the dip and the slide of each step.
        foreach (var x in new[] { 15360f, 23040f, 0f, 7680f })
        {
            n.Host.Click("/MainCamera/Hud/ArrowRight");
            n.Host.Wait(1.4f);
            Assert.Equal(new Vector3(x, 0, -1000), n.CameraAt);
        }

        n.Host.Key(Key.Left);
        n.Host.Wait(1.4f);
        Assert.Equal(0f, n.CameraAt.X);
    }

    /// <summary>The zoomed background still covers the whole screen the camera shows (no empty border).</summary>
    private static bool FillsTheScreen(SceneObject bg)
    {
        var cam = bg.Scene.MainCamera!.Object.Transform.Position;
        var centre = bg.Transform.Position;
        // Half the background's size, taking it as one screen, 7680 × 4320, at scale one. At scale
        // 2 it is 7680 × 4320, so the centre may lie up to 3840 sideways and 2160 up or down from
        // the camera. LocalScale is enough only while the parents are unscaled.
        var half = new Vector2(3840 * bg.Transform.LocalScale.X, 2160 * bg.Transform.LocalScale.Y);
        // Each edge of the background must reach the matching screen edge; the half unit absorbs
        // rounding.
        return centre.X - half.X <= cam.X - 3840 + 0.5f && centre.X + half.X >= cam.X + 3840 - 0.5f
            && centre.Y - half.Y <= cam.Y - 2160 + 0.5f && centre.Y + half.Y >= cam.Y + 2160 - 0.5f;
    }
}
