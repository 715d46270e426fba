using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>Every zoom spot of the shipped scene opens a view that has a way back, and gets its click area back there.</summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedZoomContentTests
{
    private readonly NavHost _n = NavHost.ShippedAt(1);

    private IEnumerable<CameraZoom> Zooms => _n.Scene.FindComponents<CameraZoom>();

    [Fact]
    public void Every_view_a_spot_opens_is_left_by_the_back_or_top_arrow_and_gives_the_spot_back()
    {
        var bottom = _n.Component<ScreenArrow_Bottom>(NavHost.Bottom);
        var top = _n.Component<ScreenArrow_Top>(NavHost.Top);
        Assert.NotEmpty(Zooms);
        foreach (var zoom in Zooms)
        {
            var spot = zoom.Object;
            var (row, arrow) = BackTable.Find(zoom.changePosition) is { } b ? (b, (ScreenArrowTable)bottom) : (TopTable.Find(zoom.changePosition), top);
            Assert.True(row is not null, $"{spot.Path} opens \"{zoom.changePosition}\", which neither arrow leaves");
            var given = row!.Enable.Select(r => (r.Second ? arrow.arrowObjects2nd : arrow.arrowObjects).ElementAtOrDefault(r.Index)).ToList();
            Assert.True(given.Contains(spot), $"{spot.Path}: leaving \"{zoom.changePosition}\" gives back {string.Join(", ", row.Enable)}, not this spot");
            Assert.Contains(zoom.backGround, _n.Hub.backGround);
        }
    }

    [Fact]
    public void Every_zoomed_background_still_covers_the_whole_screen()
    {
        foreach (var zoom in Zooms)
        {
            var bg = zoom.backGround!;
            var half = new Vector2(3840 * zoom.zoomX, 2160 * zoom.zoomY);
            var (mx, my) = (zoom.moveX, zoom.moveY);
            Assert.True(mx - half.X <= -3840 && mx + half.X >= 3840 && my - half.Y <= -2160 && my + half.Y >= 2160,
                $"{zoom.Object.Path} zooms {bg.Path} to ({mx}, {my}) × {zoom.zoomX}, leaving part of the screen empty");
        }
    }
}
