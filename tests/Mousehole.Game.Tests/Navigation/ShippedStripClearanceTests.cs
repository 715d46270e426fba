using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>
/// Invariants over the first house and the second house's bed, chest and frame rooms as shipped: on every room screen, every off-row screen and
/// in every view, nothing that answers a click lies under the inventory strip (only the HUD's
/// own controls do), and every pickup is big enough to hit where the player takes it.
/// </summary>
/// <remarks>
/// A zoomed view also catches the edges of its neighbours (the next face of the portrait, the
/// next shelf), mostly off the screen or behind the strip. Those belong to other views, so a
/// view is held to what it shows: click areas at least half of which lie on the screen left of
/// the strip.
/// </remarks>
[Collection(NavigationCollection.Name)]
public sealed class ShippedStripClearanceTests
{
    // The strip's backing panel (ui/strip, 720 × 3660 at HUD (2960, 0)), in camera units.
    private static readonly (Vector2 Min, Vector2 Max) Strip = (new(2600, -1830), new(3320, 1830));

    // About 40 px of a 1280 × 720 window: 7680 / 1280 = 6 world units a pixel.
    private const float SmallestPickup = 240;

    private static readonly Vector2 HalfScreen = new(3840, 2160);

    private static readonly Vector2[] RoomScreens = [new(0, 0), new(7680, 0), new(15360, 0), new(23040, 0), new(0, 17280), new(7680, 17280), new(15360, 17280)];

    // Screens of their own that camera movers lead to: canopy, under the bed, chest top, cheese box,
    // safe; in the second house canopy, chest top, under the bed, cheese box.
    private static readonly Vector2[] OffRowScreens =
    [
        new(7680, 4320), new(7680, -4320), new(0, 4320), new(15360, -4320), new(23040, -4320),
        new(0, 21600), new(7680, 21600), new(0, 12960), new(7680, 12960),
    ];

    private static readonly string[] Houses =
    [
        "/House1", "/House2/BedRoom/", "/House2/ChestRoom/", "/House2/FrameRoom/",
        "/House2Views/Canopy/", "/House2Views/UnderBed/", "/House2Views/ChestTop/", "/House2Views/CheeseBox/",
    ];

    private static bool InHouses(string path) => Houses.Any(h => path.StartsWith(h, StringComparison.Ordinal));

    private static readonly Lazy<string[]> HouseSpots = new(() =>
        NavHost.ShippedAt(1).Scene.FindComponents<CameraZoom>().Select(z => z.Object.Path)
            .Where(InHouses).ToArray());

    public static TheoryData<string> Spots() => new(HouseSpots.Value);

    public static TheoryData<float, float> Screens()
    {
        var data = new TheoryData<float, float>();
        foreach (var s in RoomScreens.Concat(OffRowScreens))
        {
            data.Add(s.X, s.Y);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_clickable_on_a_screen_lies_under_the_strip(float x, float y)
    {
        var n = NavHost.ShippedAt(0);
        n.PlaceCamera(x, y);
        n.Host.Frames(1);
        AssertClear(n, $"the screen at ({x}, {y})", shownOnly: false);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void Nothing_clickable_in_a_view_lies_under_the_strip(string spot)
    {
        var n = OpenView(spot);
        AssertClear(n, $"\"{n.Hub.nowPosition}\" (opened by {spot})", shownOnly: true);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_click_anywhere_on_the_strip_reaches_the_HUD_never_the_view_behind_it(string spot)
    {
        // Between and around the slots too: the strip's panel takes those clicks.
        var n = OpenView(spot);
        var camera = n.CameraAt;
        for (var x = Strip.Min.X + 20; x < Strip.Max.X; x += 60)
        {
            for (var y = Strip.Min.Y + 20; y < Strip.Max.Y; y += 60)
            {
                var hit = n.Scene.Pick(new Vector2(camera.X + x, camera.Y + y));
                Assert.True(hit is not null && hit.Path.StartsWith("/MainCamera/Hud/", StringComparison.Ordinal),
                    $"in \"{n.Hub.nowPosition}\" a click at HUD ({x}, {y}) reaches {hit?.Path ?? "nothing"}");
            }
        }
    }

    [Fact]
    public void Every_pickup_is_big_enough_to_hit_where_it_is_taken()
    {
        // The largest size each pickup shows at, over every screen and view it lies on.
        var largest = new Dictionary<string, float>();
        void Measure(NavHost n)
        {
            var screen = ScreenRect(n);
            foreach (var pickup in n.Scene.FindComponents<GetItem>().Select(g => g.Object))
            {
                if (pickup.ClickArea is null || Rect(pickup) is not { } r || !Overlaps(r, screen))
                {
                    continue;
                }

                var size = MathF.Min(r.Max.X - r.Min.X, r.Max.Y - r.Min.Y);
                largest[pickup.Path] = MathF.Max(size, largest.GetValueOrDefault(pickup.Path));
            }
        }

        foreach (var s in RoomScreens.Concat(OffRowScreens))
        {
            var n = NavHost.ShippedAt(0);
            n.PlaceCamera(s.X, s.Y);
            n.Host.Frames(1);
            Measure(n);
        }

        foreach (var spot in HouseSpots.Value)
        {
            Measure(OpenView(spot));
        }

        var all = NavHost.ShippedAt(0).Scene.FindComponents<GetItem>().Select(g => g.Object.Path)
            .Where(InHouses).ToList();
        Assert.NotEmpty(all);
        var small = all.Where(p => largest.GetValueOrDefault(p) < SmallestPickup)
            .Select(p => $"{p}: {largest.GetValueOrDefault(p):0} world units at most").ToList();
        Assert.True(small.Count == 0, "pickups too small to hit:\n" + string.Join("\n", small));
    }

    /// <summary>The shipped scene with a spot's view open (through the views around it).</summary>
    private static NavHost OpenView(string spot)
    {
        var n = NavHost.ShippedAt(0);
        var zoom = n.Component<CameraZoom>(spot);
        for (var o = n.Get(spot); o is not null && ((zoom.nowPosition ?? "").Length == 0 || ShippedZoomContentTests.InMoverView(n, zoom)); o = o.Parent)
        {
            o.SetActive(true);
        }

        var screen = ShippedZoomContentTests.ScreenOf(n.Get(spot));
        n.PlaceCamera(screen.X, screen.Y);
        ShippedZoomContentTests.EnterMoverView(n, zoom);
        n.Host.Frames(1);
        foreach (var outer in ShippedZoomContentTests.Enclosing(n, zoom))
        {
            ShippedZoomContentTests.Open(n, outer);
        }

        ShippedZoomContentTests.Open(n, zoom);
        Assert.Equal(zoom.changePosition, n.Hub.nowPosition);
        return n;
    }

    private static void AssertClear(NavHost n, string where, bool shownOnly)
    {
        var cam = new Vector2(n.CameraAt.X, n.CameraAt.Y);
        var strip = (cam + Strip.Min, cam + Strip.Max);
        var open = (cam - HalfScreen, new Vector2(cam.X + Strip.Min.X, cam.Y + HalfScreen.Y));
        var hud = n.Camera.Path + "/";
        var under = n.Scene.Objects
            .Where(o => o.ClickArea is { Enabled: true } && (o.ActiveInHierarchy || o.Parent is { ActiveInHierarchy: true }) && !o.Path.StartsWith(hud, StringComparison.Ordinal))
            .Where(o => Rect(o) is { } r && Overlaps(r, strip) && (!shownOnly || Area(Cut(r, open)) >= Area(r) / 2))
            .Select(o => $"{o.Path} {Describe(Rect(o)!.Value, cam)}").ToList();
        Assert.True(under.Count == 0, $"on {where}, under the inventory strip:\n" + string.Join("\n", under));
    }

    private static string Describe((Vector2 Min, Vector2 Max) r, Vector2 cam) =>
        $"x {r.Min.X - cam.X:0} … {r.Max.X - cam.X:0}, y {r.Min.Y - cam.Y:0} … {r.Max.Y - cam.Y:0} of the screen";

    private static (Vector2 Min, Vector2 Max) ScreenRect(NavHost n)
    {
        var cam = new Vector2(n.CameraAt.X, n.CameraAt.Y);
        return (cam - HalfScreen, cam + HalfScreen);
    }

    /// <summary>The world box of an object's click area, cut to its mask's window when it has one.</summary>
    private static (Vector2 Min, Vector2 Max)? Rect(SceneObject o)
    {
        var area = o.ClickArea!;
        var size = area.Shape == ClickShape.Circle ? new Vector2(area.Radius * 2) : area.Size;
        var box = Box(o, area.Offset, size);
        if (o.MaskingAncestor is { } masker)
        {
            var m = Box(masker, Vector2.Zero, masker.Mask!.Size);
            box = (Vector2.Max(box.Min, m.Min), Vector2.Min(box.Max, m.Max));
            if (box.Min.X >= box.Max.X || box.Min.Y >= box.Max.Y)
            {
                return null;
            }
        }

        return box;
    }

    private static (Vector2 Min, Vector2 Max) Box(SceneObject o, Vector2 offset, Vector2 size)
    {
        var scale = new Vector2(MathF.Abs(o.Transform.WorldScale.X), MathF.Abs(o.Transform.WorldScale.Y));
        var c3 = o.Transform.Position + o.Transform.TransformVectorFromLocal(new Vector3(offset, 0));
        var c = new Vector2(c3.X, c3.Y);
        var half = size * scale * 0.5f;
        return (c - half, c + half);
    }

    private static (Vector2 Min, Vector2 Max) Cut((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    private static float Area((Vector2 Min, Vector2 Max) r) => MathF.Max(0, r.Max.X - r.Min.X) * MathF.Max(0, r.Max.Y - r.Min.Y);

    // Boxes that only touch along an edge do not overlap.
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 1 && b.Min.X < a.Max.X - 1 && a.Min.Y < b.Max.Y - 1 && b.Min.Y < a.Max.Y - 1;
}
