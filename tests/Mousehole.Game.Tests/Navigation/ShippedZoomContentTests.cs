using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>
/// Invariants over every zoom spot of the shipped scene, so they grow with the world: the
/// navigation checks pass, every zoomed background covers the screen, and opening any spot and
/// leaving it by each of its ways out puts the screen back exactly as it was.
/// </summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedZoomContentTests
{
    private static readonly Lazy<string[]> SpotPaths = new(() =>
        NavHost.ShippedAt(1).Scene.FindComponents<CameraZoom>().Select(z => z.Object.Path).ToArray());

    public static TheoryData<string, string> SpotsAndWays()
    {
        var data = new TheoryData<string, string>();
        foreach (var spot in SpotPaths.Value)
        {
            foreach (var way in new[] { "arrow", "key", "escape" })
            {
                data.Add(spot, way);
            }
        }

        return data;
    }

    [Fact]
    public void The_shipped_scene_passes_the_navigation_checks()
    {
        var n = NavHost.ShippedAt(1);
        var origins = ContentOrigins.Of(n.Scene);
        ISceneCheck[] checks = [new ViewKeyCheck(), new WayOutCheck(), new CameraTargetCheck()];
        var problems = checks.SelectMany(c => c.Check(n.Scene, origins)).Select(p => p.ToString()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.NotEmpty(SpotPaths.Value);
    }

    [Theory]
    [MemberData(nameof(SpotsAndWays))]
    public void Opening_a_spot_and_leaving_by_its_way_out_restores_the_screen_exactly(string spot, string way)
    {
        var n = NavHost.ShippedAt(0);
        var zoom = n.Component<CameraZoom>(spot);
        // A room-screen spot that an event shows (the body's, once she has fallen) is shown here
        // first; a spot inside a view is shown by opening the views around it (below).
        // So is a spot in a view a camera mover opens, shown by an event there (the opened crate's).
        for (var o = n.Get(spot); o is not null && ((zoom.nowPosition ?? "").Length == 0 || InMoverView(n, zoom)); o = o.Parent)
        {
            o.SetActive(true);
        }

        // A spot an event switches on (the fish row's, once the spider has climbed away) likewise.
        n.Get(spot).ClickArea!.Enabled = true;

        var screen = ScreenOf(n.Get(spot));
        n.PlaceCamera(screen.X, screen.Y);
        // A walked row with its own view key (the altar row) carries it on its room screens.
        n.Hub.nowPosition = WorldRows.At(n.Scene, screen.Y)?.viewKey ?? "";

        // A screen whose views lead back to it without arrows (a reminiscence) has none to begin
        // with; nor has a screen the side arrows do not walk (only movers lead there: the fifth
        // hole's room).
        var outermost = Enclosing(n, zoom).FirstOrDefault() ?? zoom;
        if (n.Scene.FindComponents<WayTable>().Select(t => t.Find(outermost.changePosition)).OfType<WayOut>()
                .Any(r => !r.keepView && (r.backTo ?? "") == "" && r.arrows == ArrowChoice.None)
            || (WorldRows.At(n.Scene, screen.Y) is { } row && !row.ScreenXs().Take(row.screens).Contains(screen.X)))
        {
            n.Hub.CameraMoveNone();
        }
        EnterMoverView(n, zoom);
        n.Host.Frames(1);

        // A spot inside a view is reached through the spots that open the views around it.
        var room = State(n);
        foreach (var outer in Enclosing(n, zoom))
        {
            Open(n, outer);
        }

        // Most views lead back to the view they were opened from; a view opened from inside
        // another that leads to the room screen (the window from beside the cabinet) must put
        // the room back as it was before either view.
        var before = LeadsToRoom(n, zoom) ? room : State(n);
        Open(n, zoom);
        Assert.Equal(zoom.changePosition, n.Hub.nowPosition);
        Assert.False(n.Clickable(spot), $"{spot} can still be clicked inside its own view");

        var arrows = n.Arrows;
        Assert.True(arrows is "Up" or "Down", $"\"{zoom.changePosition}\" shows the arrows {arrows}: no way out by arrow");
        switch (way)
        {
            case "arrow":
                Assert.NotNull(n.Host.Click(arrows == "Up" ? NavHost.Bottom : NavHost.Top));
                break;
            case "key":
                n.Host.Key(arrows == "Up" ? Key.Down : Key.Up);
                break;
            default:
                n.Host.Key(Key.Escape);
                break;
        }

        n.Host.Wait(0.5f);
        var after = State(n);
        Assert.Equal(before.Head, after.Head);
        Assert.Equal(before.Backgrounds, after.Backgrounds);
        Assert.Equal(before.Spots, after.Spots);
        Assert.False(n.Get(NavHost.Fade).ActiveSelf);
    }

    [Fact]
    public void Every_zoomed_background_still_covers_the_whole_screen()
    {
        var n = NavHost.ShippedAt(1);
        foreach (var zoom in n.Scene.FindComponents<CameraZoom>())
        {
            var bg = zoom.backGround!;
            var half = new Vector2(3840 * zoom.zoomX, 2160 * zoom.zoomY);
            // Measured from where the background rests: its screen's middle (bg[17] and bg[18] rest
            // off their parent's origin, on screens below the stairs).
            var rest = bg.Transform.LocalPosition;
            var (mx, my) = (zoom.moveX - rest.X, zoom.moveY - rest.Y);
            Assert.True(mx - half.X <= -3840 && mx + half.X >= 3840 && my - half.Y <= -2160 && my + half.Y >= 2160,
                $"{zoom.Object.Path} zooms {bg.Path} to ({mx}, {my}) × {zoom.zoomX}, leaving part of the screen empty");
        }
    }

    private static bool LeadsToRoom(NavHost n, CameraZoom zoom) =>
        (zoom.nowPosition ?? "").Length > 0
        && !WorldRows.All(n.Scene).Any(r => r.viewKey == zoom.nowPosition)
        && n.Scene.FindComponents<WayTable>().Select(t => t.Find(zoom.changePosition)).OfType<WayOut>().Any(r => !r.keepView && (r.backTo ?? "") == "");

    /// <summary>The chain of spots that opens the view a spot is clicked in, outermost first.</summary>
    internal static List<CameraZoom> Enclosing(NavHost n, CameraZoom zoom)
    {
        var chain = new List<CameraZoom>();
        var rowKeys = WorldRows.All(n.Scene).Select(r => r.viewKey ?? "").Where(k => k.Length > 0).ToHashSet();
        for (var key = zoom.nowPosition ?? ""; key.Length > 0 && !rowKeys.Contains(key);)
        {
            var outer = WayTable.SpotsOpening(n.Scene, key).FirstOrDefault();
            if (outer is null && MoverOpening(n.Scene, key) is not null)
            {
                break; // a view a camera mover opens (the stairs' screens): the chain starts there
            }

            chain.Insert(0, outer ?? throw new InvalidOperationException($"no spot opens \"{key}\", in which {zoom.Object.Path} is clicked"));
            key = outer.nowPosition ?? "";
        }

        return chain;
    }

    /// <summary>True when the outermost view around a spot is one a camera mover opens.</summary>
    internal static bool InMoverView(NavHost n, CameraZoom zoom) => BaseMover(n, zoom) is not null;

    private static CameraMove? BaseMover(NavHost n, CameraZoom zoom)
    {
        var key = (Enclosing(n, zoom).FirstOrDefault() ?? zoom).nowPosition ?? "";
        return key.Length > 0 && WayTable.SpotsOpening(n.Scene, key).FirstOrDefault() is null ? MoverOpening(n.Scene, key) : null;
    }

    /// <summary>The camera mover that opens a view key no zoom spot opens, if any.</summary>
    private static CameraMove? MoverOpening(Scene scene, string key) =>
        scene.FindComponents<CameraMove>().FirstOrDefault(m => (m.nowPosition ?? "") == key);

    /// <summary>
    /// When the outermost view around a spot is one a camera mover opens (no spot zooms into it),
    /// puts the hub in that view as the mover leaves it: its key and its arrows.
    /// </summary>
    internal static void EnterMoverView(NavHost n, CameraZoom zoom)
    {
        if (BaseMover(n, zoom) is { } mover)
        {
            var key = mover.nowPosition ?? "";
            n.Hub.nowPosition = key;
            n.Hub.SetArrowState(mover.Arrow_Up1_Middle2_Down3, allowNone: true);
        }
    }

    /// <summary>Clicks the spot where it is not covered by something nearer, and waits for the view.</summary>
    internal static void Open(NavHost n, CameraZoom zoom)
    {
        var o = zoom.Object;
        var size = o.ClickArea!.Size * new Vector2(o.Transform.WorldScale.X, o.Transform.WorldScale.Y);
        var c = o.Transform.Position + o.Transform.TransformVectorFromLocal(new Vector3(o.ClickArea.Offset, 0));
        var centre = new Vector2(c.X, c.Y);
        for (var i = 0; i <= 8; i++)
        {
            for (var j = 0; j <= 8; j++)
            {
                var at = centre + (size * new Vector2((i / 8f) - 0.5f, (j / 8f) - 0.5f) * 0.9f);
                if (n.Scene.Pick(at) == o)
                {
                    Assert.Same(o, n.Host.ClickWorld(at));
                    n.Host.Wait(0.5f);
                    return;
                }
            }
        }

        Assert.Fail($"{o.Path} cannot be clicked anywhere: something nearer covers it all");
    }

    internal static Vector2 ScreenOf(SceneObject o)
    {
        var w = o.Transform.Position;
        return new Vector2(MathF.Round(w.X / 7680f) * 7680f, MathF.Round(w.Y / 4320f) * 4320f);
    }

    private static (string Head, string Backgrounds, string Spots) State(NavHost n) =>
        ($"view \"{n.Hub.nowPosition}\", camera {n.CameraAt}, arrows {n.Arrows}",
         string.Join("; ", n.Hub.backGround.OfType<SceneObject>().Select(b => $"{b.Path} {b.Transform.LocalPosition} x{b.Transform.LocalScale}")),
         string.Join("; ", n.Scene.FindComponents<CameraZoom>().Select(z => $"{z.Object.Path} {(n.Clickable(z.Object.Path) ? "clickable" : "dead")}")));
}
