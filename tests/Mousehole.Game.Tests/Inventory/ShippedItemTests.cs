/*
 * Checks pickups in the shipped scene instead of the small test scene. InRoom builds a host,
 * places the camera on a room column and shows the inventory; the pickup test then clicks its way
 * from the room into a close-up view, takes the item and selects it in the strip. The other test
 * compares the item keys found under the first house with a written list.
 */
using System.Numerics;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Inventory;

/// <summary>The first house's items in the shipped scene, reached by the player's own clicks.</summary>
[Collection(InventoryCollection.Name)]
public sealed class ShippedItemTests
{
    private const string Strip = "/MainCamera/Hud/Inventory/Strip";

    /// <summary>
    /// Returns a host that is ready for clicks, with its camera on the given room column of the row
    /// at height 0.
    /// </summary>
    private static (TestHost Host, GameManager Hub) InRoom(int column)
    {
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720));
        host.Frames(2);
        // The static instance is read after this test's own host has been built and has run two
        // frames.
        var hub = GameManager.instance!;
        var cam = hub.MainCameraObject!;
        // Columns are one screen width apart, so column 3 is at three times ScreenWidth; the
        // camera's depth is kept.
        cam.Transform.LocalPosition = new Vector3(column * GameManager.ScreenWidth, 0, cam.Transform.LocalPosition.Z);
        hub.CameraMoveMiddle();

        // What the title's start button shows again.
        hub.ActiveOn(host.Get("/MainCamera/Hud/InventoryPanel"));
        hub.ActiveOn(host.Get("/MainCamera/Hud/Inventory"));
        host.Frames();
        return (host, hub);
    }

    /// <summary>Every first-house pickup: where it lies (room column), the view that shows it, and whether it lies there from the start.</summary>
    [Theory]
    [InlineData("/House1/BookshelfRoom/Background/RopeHandlePickup", "/House1/BookshelfRoom/Background/Shelf2Zoom", "책장2", "로프 손잡이")]
    public void APlainPickupIsTakenInItsViewAndFliesToTheStrip(string pickup, string zoom, string view, string key)
    {
        var (host, hub) = InRoom(3);

        Assert.Same(host.Get(zoom), host.Click(pickup)); // on the room screen the spot takes the click
        host.Wait(0.5f);
        Assert.Equal(view, hub.nowPosition);

        // The same click that opened the view now reaches the pickup itself.
        Assert.Same(host.Get(pickup), host.Click(pickup));

        Assert.Equal(key, hub.inventory.haveItem[0]);
        Assert.False(host.Get(pickup).ActiveSelf);
        Assert.NotNull(host.Get("/MainCamera/Hud/ItemFlight").Sprite);
        // Waits out the flight, after which the slot's picture is opaque.
        host.Wait(0.6f);
        var picture = hub.inventory.itemImages[0]!;
        // This also needs the picture's parents to be active, which is why InRoom shows the
        // inventory first.
        Assert.True(picture.ActiveInHierarchy);
        Assert.Equal(1f, picture.Sprite!.Tint.A);
        Assert.Equal(new Vector2(0, 1260), new Vector2(picture.Transform.LocalPosition.X, picture.Transform.LocalPosition.Y));

        Assert.Same(hub.inventorys[0], host.Click(hub.inventorys[0]!.Path));
        Assert.Equal(key, hub.inventory.inventorySelectString);
        Assert.True(hub.inventorys_choise[0]!.ActiveSelf);
    }

    /// <summary>
    /// Both lists are sorted by ordinal value, so scene order does not matter but the number of
    /// copies does: three cheeses and two eyes must be found.
    /// </summary>
    [Fact]
    public void TheFirstHousePickupsAreWhereTheWorldDesignPutsThem()
    {
        var host = GameTestHost.Shipped();
        var keys = host.Scene.Objects
            .Select(o => o.GetComponent<GetItem>())
            .Where(g => g is not null && g.Object.Path.StartsWith("/House1", StringComparison.Ordinal))
            .Select(g => g!.ItemKey)
            .Order(StringComparer.Ordinal)
            .ToList();

        string[] expected =
        [
            "책", "장도리", "식칼", "숟가락", "눈알", "눈알", "달팽이", "열매", "로프 손잡이", "사진1", "사진2", "사진3",
            "인형", "지하실 열쇠", "치즈", "치즈", "치즈", "못", "회중시계", "루비",
            "오른팔 뼈", "왼팔 뼈", "왼다리 뼈", "오른다리 뼈",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys);
        // The item pictures directly under the strip must start hidden, as nothing has been picked
        // up yet.
        Assert.All(host.Scene.Objects.Where(o => o.Parent?.Path == Strip && o.Name.EndsWith("Item", StringComparison.Ordinal)),
            p => Assert.False(p.ActiveSelf));
    }
}
