using System.Globalization;
using System.Numerics;
using Mousehole.Engine.Files;
using Mousehole.Tools.Testing;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>Keys in the real window: a tap as short as xdotool's (press and release 12 ms apart) still counts, once.</summary>
[Collection(DesktopCollection.Name)]
public sealed class KeyTests(SharedDisplay shared) : IDisposable
{
    private readonly SharedDisplay _shared = shared;
    private readonly List<IDisposable> _cleanup = new();

    [SkippableFact]
    public void A_tapped_arrow_key_turns_the_room_once_every_time()
    {
        // A game saved in the first row of rooms, made by playing it headlessly; continuing it
        // puts the camera on the row's first room, with the side arrows live.
        var data = new MemoryDataFolder();
        data.Files["save0"] = GameRun.OptionsFile;
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720), data: data);
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(21.4f);
        host.Click("/MainCamera/Hud/ArrowRight");
        host.Wait(2);
        host.Click("/House1/FrameRoom/Background/SaveZoom");
        host.Wait(1);
        host.Click("/House1/FrameRoom/Background/SaveStone");
        Assert.True(data.Files.ContainsKey("save2"), "the headless game was not saved");
        var files = new Dictionary<string, string>(data.Files);
        var title = GameTestHost.Shipped(display: new Vector2(1280, 720), data: new MemoryDataFolder { Files = { ["save0"] = GameRun.OptionsFile } });
        title.Wait(5);
        var start = Pixel(title.ScreenPointOf(title.Get("/Title/Menu/Start")));

        var display = _shared.Display;
        var game = Own(GameRun.Start([], display.Env(), files: files));
        var window = game.WaitForPicture(display);

        // The title's buttons come in after its animation (and its backdrop never holds quite
        // still): the start button is clicked until the title gives way, then the room is waited for.
        var left = Tools.WaitUntil(
            () =>
            {
                var titleShot = display.Screenshot(window)!;
                display.Must("mousemove", "--window", window, Str(start.X), Str(start.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
                return Tools.WaitUntil(() => display.Screenshot(window) is { } shot && Shot.Differs(titleShot, shot) > 0.3, 3000);
            },
            20000,
            0);
        Assert.True(left, $"the start button at {start} did not continue the game:\n{game.Output}");
        Thread.Sleep(6000);
        var room = display.Still(window, 20000) ?? throw new Xunit.Sdk.XunitException("the first room keeps changing by itself");
        display.Must("windowfocus", "--sync", window);

        // Left and right by turns, each a plain `xdotool key` tap: every tap turns the room, and
        // only by one (after each pair the first room is back).
        var first = room;
        for (var tap = 0; tap < 6; tap++)
        {
            var key = tap % 2 == 0 ? "Left" : "Right";
            display.Must("key", key);
            var turned = Tools.WaitUntil(() => display.Screenshot(window) is { } shot && Shot.Differs(room, shot) > 0.3, 5000);
            Assert.True(turned, $"tap {tap + 1} ({key}) did not turn the room; the screenshot is {display.Screenshot(window)?.Save()}:\n{game.Output}");
            room = display.Still(window, 10000) ?? throw new Xunit.Sdk.XunitException($"the room keeps changing after tap {tap + 1}");
            if (key == "Right")
            {
                Assert.True(Shot.Differs(first, room) < 0.05, $"after tap {tap + 1} the first room is not back ({Shot.Differs(first, room):P1} differs); the screenshot is {room.Save()}");
            }
        }
    }

    public void Dispose()
    {
        for (var i = _cleanup.Count - 1; i >= 0; i--)
        {
            _cleanup[i].Dispose();
        }
    }



    private static (int X, int Y) Pixel(Vector2 at) => ((int)MathF.Round(at.X), (int)MathF.Round(at.Y));

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }
}
