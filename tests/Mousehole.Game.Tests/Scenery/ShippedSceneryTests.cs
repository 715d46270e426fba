using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Scenery;

/// <summary>The first house's doors, drawers and cabinet as shipped, clicked through the camera.</summary>
[Collection(SceneryCollection.Name)]
public sealed class ShippedSceneryTests
{
    private const string Chest = "/House1/ChestRoom/Background";
    private const string Shelves = "/House1/BookshelfRoom/Background";

    [Theory]
    [InlineData("none", false)]
    [InlineData("spoon", false)]
    [InlineData("key", true)]
    public void TheCellarDoorOpensWithTheCellarKeyOnly(string held, bool opens)
    {
        var s = InRoom(0f);
        if (held == "spoon")
        {
            TakeSpoonFromTheTopDrawer(s);
            s.Select("숟가락");
            Back(s);
        }
        else if (held == "key")
        {
            LayDownCellarKey(s);
            s.Take("/CellarKeyOnTheFloor");
        }

        Assert.Equal("", s.Hub.nowPosition);
        s.MarkSounds();
        Assert.Same(s.Get($"{Chest}/CellarDoor"), s.Click($"{Chest}/CellarDoor"));
        Assert.Equal(opens, s.Active($"{Chest}/CellarDoorOpen"));
        Assert.Equal(!opens, s.Active($"{Chest}/CellarDoor"));
        Assert.Equal(opens ? [14] : [61], s.Sounds());
        if (opens)
        {
            Assert.DoesNotContain("지하실 열쇠", s.Hub.inventory.haveItem);
            Assert.Equal("", s.Hub.inventory.inventorySelectString);

            // The open doorway answers with its examine line beside the stair (the stair itself,
            // nearer, takes the way down).
            Assert.Same(s.Get($"{Chest}/CellarDoorOpen"), s.Host.ClickWorld(DoorwayBesideTheStair(s)));
            Assert.Equal("A door down. It smells of earth.", s.Message);
        }
        else
        {
            Assert.Equal("It's locked. I need a key.", s.Message);
            Assert.Equal(held == "spoon" ? "숟가락" : "", s.Hub.inventory.inventorySelectString);
        }
    }

    [Fact]
    public void TheDrawersOpenOnlyInTheChestViewAndUncoverWhatLiesInThem()
    {
        var s = InRoom(0f);
        var front = s.Local($"{Chest}/Drawer2");

        // On the room screen a click on a drawer opens the chest's view and pulls nothing.
        Assert.Same(s.Get($"{Chest}/ChestZoom"), s.Click($"{Chest}/Drawer2"));
        s.Host.Wait(0.4f);
        Assert.Equal("3단 서랍", s.Hub.nowPosition);
        Assert.Equal(front, s.Local($"{Chest}/Drawer2"));
        Assert.Empty(s.Sounds());

        // In the view the knife lies behind the closed front: a click there takes the drawer.
        Assert.Same(s.Get($"{Chest}/Drawer2"), s.Click($"{Chest}/KitchenKnife"));
        Assert.Equal([8], s.Sounds());
        s.Host.Wait(0.5f);
        Assert.Equal(front.Y - 250f, s.Local($"{Chest}/Drawer2").Y);

        Assert.Same(s.Get($"{Chest}/KitchenKnife"), s.Click($"{Chest}/KitchenKnife"));
        Assert.Contains("식칼", s.Hub.inventory.haveItem);

        s.MarkSounds();
        s.Click($"{Chest}/Drawer2");
        Assert.Equal([11], s.Sounds());
        s.Host.Wait(0.5f);
        Assert.Equal(front, s.Local($"{Chest}/Drawer2"));
    }

    [Fact]
    public void AnOpenUpperDrawerLiesOverTheOneBelowAndTakesItsClicks()
    {
        var s = InRoom(0f);
        Zoom(s, $"{Chest}/ChestZoom", "3단 서랍");
        s.Click($"{Chest}/Drawer1");
        s.Host.Wait(0.5f);
        Assert.Same(s.Get($"{Chest}/Drawer1"), s.Click($"{Chest}/Drawer2"));
        s.Host.Wait(0.5f);
        Assert.Equal(105f, s.Local($"{Chest}/Drawer1").Y);
        Assert.Equal(-265f, s.Local($"{Chest}/Drawer2").Y);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheCabinetUnderBookshelfThreeWaitsForTheBookshelfGame(bool unsolved, bool opens)
    {
        var s = InRoom(23040f);
        s.Get($"{Shelves}/BookshelfGameUnsolved").SetActive(unsolved);
        Zoom(s, $"{Shelves}/Shelf3Zoom", "책장3");
        s.MarkSounds();
        Assert.Same(s.Get($"{Shelves}/Shelf3Cabinet"), s.Click($"{Shelves}/Shelf3Cabinet"));
        Assert.Equal(opens, s.Active($"{Shelves}/Shelf3CabinetOpen"));
        Assert.Equal(opens ? [2] : [61], s.Sounds());
        Assert.Equal(opens ? "" : "Something is in the way.", s.Message);
        Assert.Same(s.Get(opens ? $"{Shelves}/Photo3" : $"{Shelves}/Shelf3Cabinet"), s.Click($"{Shelves}/Photo3"));
        Assert.Equal(opens, s.Hub.inventory.haveItem.Contains("사진3"));
    }

    [Fact]
    public void EveryShippedDoorNamesARealSoundAndItsOpenState()
    {
        var s = SceneryHost.Shipped();
        var scene = s.Host.Scene;
        var clips = AudioManager.instance!.sfxClip.Length;
        var problems = new List<string>();

        // A door always plays its sound, so 0 (the pickup chime) would be a slip; a quiet door names
        // the silent clip. The open state must be there to be shown.
        void Door(Component c, SceneObject? open, int sound)
        {
            if (open is null)
            {
                problems.Add($"{c.Object.Path}: {c.GetType().Name} has no open state");
            }

            if (sound <= 0 || sound >= clips)
            {
                problems.Add($"{c.Object.Path}: {c.GetType().Name} plays sound {sound}");
            }
        }

        // These two act only inside a view, so their view field must name one.
        void View(Component c, string? view)
        {
            if (string.IsNullOrEmpty(view))
            {
                problems.Add($"{c.Object.Path}: {c.GetType().Name} names no view");
            }
        }

        foreach (var d in scene.FindComponents<OpenDoor>())
        {
            Door(d, d.door, d.soundNuber);
        }

        foreach (var d in scene.FindComponents<OpenDoorIfOff>())
        {
            Door(d, d.door, d.soundNuber);
        }

        foreach (var d in scene.FindComponents<OpenDoorIfOn>())
        {
            Door(d, d.door, d.soundNuber);
            View(d, d.nowPosition);
        }

        foreach (var d in scene.FindComponents<OpenDoorKeySpin_Door>())
        {
            Door(d, d.door, d.doorSoundNumber);
            View(d, d.nowPosition);
        }

        foreach (var d in scene.FindComponents<OpenLockedDoor_Key>())
        {
            Door(d, d.openDoor, OpenLockedDoor_Key.UnlockSound);
        }

        Assert.True(scene.FindComponents<OpenLockedDoor_Key>().Any() && scene.FindComponents<OpenDoorIfOff>().Any());
        Assert.Empty(problems);
    }

    /// <summary>
    /// The shipped scene with the camera on a room screen of the first house row and the play
    /// controls the title keeps hidden shown again, as the start button leaves them.
    /// </summary>
    private static SceneryHost InRoom(float x)
    {
        var s = SceneryHost.Shipped();
        foreach (var control in s.Component<TitleHide>("/Title").objects)
        {
            s.Hub.ActiveOn(control);
        }

        var cam = s.Host.Scene.MainCamera!.Object;
        cam.Transform.Position = new Vector3(x, 0f, cam.Transform.Position.Z);
        s.Hub.nowPosition = "";
        s.Hub.CameraMoveMiddle();
        s.Host.Frames(1);
        s.MarkSounds();
        return s;
    }

    /// <summary>Clicks a zoom spot and waits out its dip to black.</summary>
    private static void Zoom(SceneryHost s, string spot, string view)
    {
        Assert.Same(s.Get(spot), s.Click(spot));
        s.Host.Wait(0.4f);
        Assert.Equal(view, s.Hub.nowPosition);
    }

    private static void Back(SceneryHost s)
    {
        s.Click("/MainCamera/Hud/ArrowBottom");
        s.Host.Wait(0.6f);
    }

    private static void TakeSpoonFromTheTopDrawer(SceneryHost s)
    {
        Zoom(s, $"{Chest}/ChestZoom", "3단 서랍");
        s.Click($"{Chest}/Drawer1");
        s.Host.Wait(0.5f);
        Assert.Same(s.Get($"{Chest}/Spoon"), s.Click($"{Chest}/Spoon"));
    }

    /// <summary>The cellar key lies in the safe, which is another area's; here it lies on the floor.</summary>
    private static void LayDownCellarKey(SceneryHost s)
    {
        var scene = s.Host.Scene;
        var picture = scene.CreateObject("CellarKeyItem", s.Get("/MainCamera/Hud/Inventory/Strip"), active: false);
        picture.Sprite = new Sprite { Picture = "items/cellar-key", Order = 2200 };
        var key = scene.CreateObject("CellarKeyOnTheFloor");
        key.Transform.Position = new Vector3(-2000f, -1800f, -5f);
        key.ClickArea = new ClickArea { Size = new Vector2(400f, 400f) };
        var pickup = key.AddComponent<GetItem>();
        pickup.itemName = ["Cellar key", "지하실 열쇠", "地下室の鍵", "地下室钥匙"];
        pickup.itemImage = picture;
        s.Host.Frames(1);
    }

    /// <summary>A point of the open doorway above and right of the stair spot.</summary>
    private static System.Numerics.Vector2 DoorwayBesideTheStair(SceneryHost s)
    {
        var p = s.Get($"{Chest}/CellarDoorOpen").Transform.Position;
        return new System.Numerics.Vector2(p.X + 400, p.Y + 600);
    }
}
