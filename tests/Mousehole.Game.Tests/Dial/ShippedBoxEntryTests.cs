using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Dial;

/// <summary>
/// One click into a box is one reaction: the click that opens the close-up reaches nothing of the
/// close-up that comes in under the pointer, however long the button was held and whether the
/// press and release fell in one frame or many.
/// </summary>
[Collection(DialCollection.Name)]
public sealed class ShippedBoxEntryTests
{
    /// <summary>Press and release reported between two frames (0), or held for that many frames.</summary>
    private static readonly int[] Holds = [0, 1, 20];

    /// <summary>Each box: the room whose screen the camera is on, the view it is in, the clicks that lead to the box's front, the front, the view it opens and its lock.</summary>
    private static readonly (string Room, string View, string[] Before, string Front, string Opens, string? Lock)[] Boxes =
    [
        ("/House1/FrameRoom/Background", "", [], "/House1/FrameRoom/Background/ToCheeseBox", "치즈상자", "/House1Views/CheeseBox/CheeseLock"),
        ("/House2/ChestRoom/Background", "", [], "/House2/ChestRoom/Background/ToCheeseBox", "2nd 치즈상자", "/House2Views/CheeseBox/CheeseLock"),
        ("/Underground1/CabinetRoom/Background", "", ["/Underground1/CabinetRoom/Background/CabinetUpperZoom"],
            "/Underground1/CabinetRoom/Background/ToUndergroundCheeseBox", "치즈상자(지하)", "/AltarRow/CheeseBox/Lock"),
        ("/Underground2/CabinetRoom/Background", "", ["/Underground2/CabinetRoom/Background/CabinetUpperZoom"],
            "/Underground2/CabinetRoom/Background/ToCheeseBox", "2nd 치즈상자(지하)", "/Underground2Views/CheeseBox/Lock"),
        ("/Cellar2/UndergroundRoom", "지하 방", [], "/Cellar2/UndergroundRoom/BoxPit/BoxOpen/BoxZoom", "상자", null),
    ];

    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        for (var b = 0; b < Boxes.Length; b++)
        {
            foreach (var hold in Holds)
            {
                data.Add(b, hold);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_click_that_opens_a_box_does_nothing_inside_it(int box, int hold)
    {
        var (room, view, before, front, opens, lockPath) = Boxes[box];
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720));
        host.Frames(2);
        var hub = GameManager.instance!;
        var cam = host.Scene.MainCamera!.Object;
        var at = host.Get(room).Transform.Position;
        cam.Transform.LocalPosition = new Vector3(at.X, at.Y, cam.Transform.LocalPosition.Z);
        hub.nowPosition = view;
        if (front.Contains("/BoxOpen/", StringComparison.Ordinal))
        {
            host.Get("/Cellar2/UndergroundRoom/BoxPit/BoxOpen").SetActive(true);
        }

        host.Frames(2);
        foreach (var path in before)
        {
            Assert.Equal(path, host.Click(path)?.Path);
            host.Wait(1);
        }

        var sheep = host.Scene.FindComponents<BoxSheep>().Single();
        var capBefore = sheep.head!.Transform.LocalEulerAngles;
        var voices = host.Audio.Voices.Count;
        var point = host.ScreenPointOf(host.Get(front));
        Assert.Equal(front, host.Scene.PickScreen(point)?.Path);

        host.Scene.Input.SetPointer(point, true);
        host.Frames(hold);
        host.Scene.Input.SetPointer(point, false);
        host.Wait(1.5f);

        Assert.Equal(opens, hub.nowPosition);
        Assert.Equal("", host.Get("/MainCamera/Hud/Message").Text!.Text);
        Assert.Equal(voices, host.Audio.Voices.Count);
        Assert.Equal(capBefore, sheep.head.Transform.LocalEulerAngles);
        if (lockPath is not null)
        {
            var dialLock = host.Get(lockPath).GetComponent<MatchPassword_ver2>()!;
            Assert.All(dialLock.password, digit => Assert.Equal(0, digit));
            Assert.All(dialLock.dialNumbers, strip => Assert.Equal(dialLock.EarlyY, strip!.Transform.LocalPosition.Y));
        }
    }
}
