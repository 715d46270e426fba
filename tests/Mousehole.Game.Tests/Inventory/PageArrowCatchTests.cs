using System.Numerics;
using Mousehole.Engine;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Inventory;

/// <summary>
/// While the strip glides, the shown page arrow's own click area is off (a second page click
/// would start a second glide); a click on it must still stop at the HUD and never reach the room
/// behind the arrow.
/// </summary>
[Collection(InventoryCollection.Name)]
public sealed class PageArrowCatchTests
{
    /// <summary>Points over an arrow's click area, in its own units: the centre and near each corner.</summary>
    private static IEnumerable<Vector2> PointsOver(SceneObject arrow)
    {
        var half = arrow.ClickArea!.Size / 2 * 0.9f;
        yield return Vector2.Zero;
        foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            yield return new Vector2(half.X * x, half.Y * y);
        }
    }

    private static Vector2 World(SceneObject o, Vector2 local)
    {
        var w = o.Transform.Position + o.Transform.TransformVectorFromLocal(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    private static bool OnTheHud(SceneObject? picked) => picked is not null && picked.Path.StartsWith("/MainCamera/", StringComparison.Ordinal);

    [Fact]
    public void A_click_on_a_gliding_page_arrow_does_not_reach_the_room_object_under_it()
    {
        var s = new InventoryScene();
        var forward = s.Host.Get(InventoryScene.Forward);

        // Something of the room right under the arrows' place.
        var under = s.Host.Scene.CreateObject("UnderTheArrow", s.Host.Get("/Room"));
        var at = forward.Transform.Position;
        under.Transform.Position = new Vector3(at.X, at.Y, 0);
        under.ClickArea = new ClickArea { Size = new Vector2(600, 600) };

        s.Take(InventoryScene.Eleven[..7]);
        s.Host.Wait(0.5f);
        Assert.Same(forward, s.Host.Click(InventoryScene.Forward));

        // Half-way through the glide, over the arrow that is still shown, then over the other
        // one that the glide home after a spend shows without its click area (slot 6 keeps the
        // second column in use, so the back arrow shows while the strip glides home).
        s.Host.Wait(0.2f);
        var picked = s.Host.ClickWorld(World(forward, Vector2.Zero));
        Assert.True(OnTheHud(picked), $"a click on the gliding arrow reached {picked?.Path ?? "nothing of the HUD"}");
        s.Host.Wait(0.5f);
        Assert.Equal(34 - 930, s.StripX);

        s.ClickSlot(5);
        s.Hub.usedItem();
        var back = s.Host.Get(InventoryScene.Back);
        Assert.True(back.ActiveSelf);
        picked = s.Host.ClickWorld(World(back, Vector2.Zero));
        Assert.True(OnTheHud(picked), $"a click on the arrow shown for the glide home reached {picked?.Path ?? "nothing of the HUD"}");
        s.Host.Wait(0.8f);
        Assert.Equal(34, s.StripX);
    }

    /// <summary>On every screen of every row, a shown page arrow whose click area is off still keeps the room behind it from the pointer.</summary>
    [Theory]
    [InlineData("/MainCamera/Hud/PageForward")]
    [InlineData("/MainCamera/Hud/PageBack")]
    public void A_shown_page_arrow_covers_the_room_on_every_screen_while_its_click_area_is_off(string arrowPath)
    {
        var host = GameTestHost.Shipped();
        host.Frames(2);
        var arrow = host.Get(arrowPath);
        arrow.SetActive(true);
        arrow.ClickArea!.Enabled = false;
        var cam = host.Scene.MainCamera!.Object;
        var leaks = new List<string>();
        foreach (var row in WorldRows.All(host.Scene))
        {
            foreach (var x in row.ScreenXs())
            {
                cam.Transform.LocalPosition = new Vector3(x, row.y, cam.Transform.LocalPosition.Z);
                foreach (var local in PointsOver(arrow))
                {
                    var picked = host.Scene.Pick(World(arrow, local));
                    if (!OnTheHud(picked))
                    {
                        leaks.Add($"({x}, {row.y}) at {local}: {picked?.Path ?? "nothing"}");
                    }
                }
            }
        }

        Assert.True(leaks.Count == 0, "the room answers through the arrow: " + string.Join("; ", leaks.Distinct().Take(12)));
    }
}
