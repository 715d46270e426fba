/*
 * Plays the notice board as a player would, by selecting photo items, clicking, dragging and
 * tapping, and checks the scene after each action. Pinning and grabbing both bring a photo to the
 * front, so the tests share one check that draw orders and depths still form an unbroken run. How
 * long a press lasts decides its meaning: a short one opens the zoomed photo, a longer one only
 * grabs or drags. The board's view is set before each test, because a board reacts only in its own
 * view.
 */
using System.Numerics;
using Mousehole.Game.Tests.HouseEvents;

namespace Mousehole.Game.Tests.NoticeBoard;

/// <summary>
/// The notice board fixture: pinning photos where the pointer is, the stacking of the pinned
/// photos, dragging within the box, a tap opening the zoomed photo and its close control.
/// </summary>
[Collection(BoardCollection.Name)]
public sealed class NoticeBoardTests
{
    /// <summary>
    /// The lowest draw order and the depth that goes with it; the three photos take up orders 100
    /// to 102.
    /// </summary>
    private const int LayerMin = 100;
    private const float PosZMin = -3f;
    /// <summary>
    /// Photo numbers start at 1, so photo n is found at index n - 1.
    /// </summary>
    private static readonly string[] Photos = ["/Pins/Photo1", "/Pins/Photo2", "/Pins/Photo3"];

    private readonly EventScene _s = new("noticeboard", "board.yaml");

    public NoticeBoardTests() => _s.View("게시판");

    private int Order(string path) => _s.Get(path).Sprite!.Order;

    /// <summary>Selects the photo's item and clicks the board at a world point.</summary>
    private void Pin(int photo, Vector2 at)
    {
        // The item has to be selected before the click, since the click pins whatever is selected
        // at that moment.
        _s.Hold($"사진{photo}");
        _s.Host.ClickWorld(at);
    }

    /// <summary>The run layerMin .. layerMin + 2 with <paramref name="top"/> in front, and depths that follow it.</summary>
    private void AssertStack(string top)
    {
        // Covers all three photos, pinned or not, so even after a single pin the orders must be
        // 100, 101 and 102 without gap or duplicate.
        Assert.Equal(Enumerable.Range(LayerMin, 3), Photos.Select(Order).Order());
        Assert.Equal(LayerMin + 2, Order(top));
        foreach (var p in Photos)
        {
            // A higher order goes with a smaller z: order 100 lies at -3 and order 102 at -5.
            Assert.Equal(PosZMin - (Order(p) - LayerMin), _s.Local(p).Z);
        }
    }

    [Theory]
    [InlineData(1, -1000f, 500f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(3, 1200f, -700f)]
    public void A_listed_photo_is_pinned_where_the_pointer_is_in_front(int photo, float x, float y)
    {
        Pin(photo, new Vector2(x, y));
        var path = Photos[photo - 1];
        Assert.True(_s.Active(path));
        Assert.Equal(x, _s.World(path).X, 0.5f);
        Assert.Equal(y, _s.World(path).Y, 0.5f);
        Assert.DoesNotContain($"사진{photo}", _s.Items);
        Assert.Equal(new[] { 5 }, _s.Sounds());
        AssertStack(path);
    }

    [Theory]
    [InlineData("")]
    [InlineData("장도리")]
    public void Anything_else_shows_the_thought_bubble_and_pins_nothing(string key)
    {
        _s.Hold(key);
        _s.Click("/Board");
        Assert.True(_s.Active("/MainCamera/Hud/SelfBubble"));
        Assert.True(_s.Active("/MainCamera/Hud/SelfBubble/Nope"));
        Assert.All(Photos, p => Assert.False(_s.Active(p)));
        // The selection survives a refused click, so the player does not lose the item.
        Assert.Equal(key, _s.Selected);
        Assert.Empty(_s.Sounds());
    }

    [Fact]
    public void A_board_whose_view_is_left_empty_reacts_on_the_room_screen_only()
    {
        Assert.Null(_s.Component<Game.NoticeBoard>("/RoomBoard").nowPosition);
        // The view is still the one set in the constructor, so this click must do nothing. Once
        // the view key is empty, the same click pins the photo: a null nowPosition on the board
        // matches an empty key.
        _s.Hold("사진1");
        _s.Click("/RoomBoard");
        Assert.False(_s.Active("/RoomPins/Photo"));
        Assert.False(_s.Active("/MainCamera/Hud/SelfBubble"));

        _s.View("");
        _s.Click("/RoomBoard");
        Assert.True(_s.Active("/RoomPins/Photo"));
        Assert.Equal(10, _s.Get("/RoomPins/Photo").Sprite!.Order);
    }

    /// <summary>Whatever is pinned and grabbed in whatever order, the orders stay one run with the last touched in front.</summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1 })]
    [InlineData(new[] { 3, 1, 2 }, new[] { 3, 2, 3 })]
    [InlineData(new[] { 2, 3, 1 }, new[] { 2, 2, 1, 3 })]
    public void The_last_photo_touched_is_on_top_and_the_others_keep_their_order(int[] pinOrder, int[] grabs)
    {
        // Indexed by photo number, not by pin order, so each photo has its own place and can be
        // pressed whatever lies in front.
        var spots = new[] { new Vector2(-1000, 0), new Vector2(0, 0), new Vector2(1000, 0) };
        foreach (var photo in pinOrder)
        {
            Pin(photo, spots[photo - 1]);
        }

        foreach (var photo in grabs)
        {
            var path = Photos[photo - 1];
            // Taken before the press: the two other photos from back to front, which must come out
            // in the same order afterwards. With 3, 1, 2 pinned in turn, grabbing 3 leaves 1, 2,
            // 3.
            var below = Photos.Where(p => p != path).OrderBy(Order).ToArray();
            Assert.Same(_s.Get(path), _s.Host.Press(path));
            // Held for longer than a tap, as otherwise the release would open the zoomed photo.
            _s.Host.Wait(0.2f);
            _s.Host.Release();
            AssertStack(path);
            Assert.Equal(below, Photos.Where(p => p != path).OrderBy(Order).ToArray());
        }
    }

    [Theory]
    [InlineData(500f, 300f, 500f, 300f)]
    [InlineData(3000f, 0f, 1500f, 0f)]
    [InlineData(-3000f, -3000f, -1500f, -1000f)]
    [InlineData(100f, 2000f, 100f, 1000f)]
    public void A_dragged_photo_follows_the_pointer_within_its_box(float toX, float toY, float atX, float atY)
    {
        Pin(2, Vector2.Zero);
        _s.Host.Press("/Pins/Photo2");
        // Read after the press, because grabbing a photo may already change its depth; the drag
        // itself must not.
        var z = _s.World("/Pins/Photo2").Z;
        _s.Host.DragTo(new Vector2(toX, toY), frames: 12);
        // Each axis is limited on its own, to 1500 either way in x and 1000 in y: a pointer at
        // (100, 2000) leaves the photo at (100, 1000).
        Assert.Equal(atX, _s.World("/Pins/Photo2").X, 1f);
        Assert.Equal(atY, _s.World("/Pins/Photo2").Y, 1f);
        Assert.Equal(z, _s.World("/Pins/Photo2").Z);
        _s.Host.Release();
        Assert.False(_s.Active("/Zooms/Zoom2")); // held for 0.2 s: a drag, not a tap
        AssertStack("/Pins/Photo2");
    }

    [Fact]
    public void A_press_held_past_a_tenth_of_a_second_never_opens_the_zoom()
    {
        Pin(1, Vector2.Zero);
        _s.Host.Press("/Pins/Photo1");
        // Just over the limit of a tenth of a second, without any movement, so time alone rules
        // out the tap.
        _s.Host.Wait(0.12f);
        _s.Host.Release();
        Assert.False(_s.Active("/Zooms/Zoom1"));
        Assert.Equal("Middle", _s.Arrows);
    }

    [Theory]
    [InlineData(1, "Up")]
    [InlineData(2, "Middle")]
    [InlineData(3, "Down")]
    public void A_tap_opens_the_zoomed_photo_and_its_close_control_restores_the_arrows(int photo, string arrows)
    {
        Pin(photo, Vector2.Zero);
        // Leaves the sound of pinning out of the next check, which expects the opening sound
        // alone.
        _s.MarkSounds();
        _s.Click(Photos[photo - 1]);
        Assert.True(_s.Active($"/Zooms/Zoom{photo}"));
        Assert.Equal("None", _s.Arrows);
        Assert.Equal(new[] { 40 }, _s.Sounds());

        _s.View("다른 곳"); // the close control works in any view
        _s.MarkSounds();
        _s.Click($"/Zooms/Zoom{photo}");
        Assert.False(_s.Active($"/Zooms/Zoom{photo}"));
        Assert.Equal(new[] { 41 }, _s.Sounds());
        // Each close control brings back arrows of its own, not those shown before the tap: photo
        // 1 ends with Up and photo 3 with Down.
        Assert.Equal(arrows, _s.Arrows);
    }

    [Fact]
    public void A_close_control_with_another_arrow_number_leaves_the_arrows_hidden()
    {
        Pin(1, Vector2.Zero);
        _s.Click("/Pins/Photo1");
        // The arrows are already hidden by the opening tap; with number 4 the closing click does
        // not bring them back.
        _s.Component<AttachmentOff>("/Zooms/Zoom1").offArrowNumber = 4;
        _s.Click("/Zooms/Zoom1");
        Assert.Equal("None", _s.Arrows);
    }
}
