using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Files;
using Mousehole.Game;
using Mousehole.Tools.Testing;
using Xunit.Abstractions;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// The game played in its real window as a player plays it, from a fresh data folder: the
/// language chosen, a new game started (the intro skipped), the row walked by keys, a view opened
/// and left, an item taken and used, the save stone, the window closed, and a second start that
/// continues the saved game. The route is first played headlessly at the window's size, which
/// gives every click its window point (through the same letterboxing the window draws with) and
/// proves the route; the window then gets the same clicks and keys from xdotool and is judged by
/// its screenshots and its files.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PlayThroughTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    private readonly SharedDisplay _shared = shared;
    private readonly List<IDisposable> _cleanup = new();

    [SkippableTheory]
    [InlineData(1280, 720, true)] // the window's own size: the whole round, save and continue
    [InlineData(1920, 1080, false)] // a full-HD window: the first steps
    [InlineData(1000, 800, false)] // narrower than 16:9, bars above and below: the first steps
    public void A_player_chooses_a_language_plays_saves_quits_and_continues(int width, int height, bool wholeRound)
    {
        var route = Plan(width, height, wholeRound);

        // A full-HD window needs a screen at least that big; the shared one is smaller.
        var display = width > 1600 || height > 1000 ? Own(VirtualDisplay.Start(width, height)) : _shared.Display;
        var game = Own(GameRun.Start([], display.Env(), firstStart: true));
        var window = game.WaitForPicture(display);
        if ((width, height) != (1280, 720))
        {
            display.Must("windowmove", window, "0", "0");
            display.Must("windowsize", window, Str(width), Str(height));
            var sized = Tools.WaitUntil(() => display.Screenshot(window) is { } s && s.Width == width && s.Height == height, 15000);
            Assert.True(sized, $"the window did not take the size {width}×{height}");
        }

        var shots = Replay(display, game, window, route.Moves);
        Keep(shots);

        // The language chosen on the language screen is in the options file.
        Assert.True(
            Tools.WaitUntil(() => Options(game)?.GetProperty("languageNumber").GetInt32() == 1, 5000),
            $"no options file with Korean after the language screen:\n{game.Output}");

        // Walking the row turned the room and walking back brought the same room again; the view
        // filled the screen with something else and its back arrow gave the room back.
        Assert.True(Shot.Differs(shots["bed room"], shots["frame room"]) > 0.3, $"the Right key did not turn the room: {Saved(shots, "bed room", "frame room")}");
        AssertAlike(shots, "bed room", "bed room again");
        Assert.True(Shot.Differs(shots["bed room"], shots["bed view"]) > 0.3, $"the bed's zoom spot did not open its view: {Saved(shots, "bed room", "bed view")}");
        AssertAlike(shots, "bed room", "bed room after the view");
        if (!wholeRound)
        {
            return;
        }

        // The save stone wrote the game: the book was used on the wife, so the strip is empty.
        var saved = SavedGame(game) ?? throw new Xunit.Sdk.XunitException($"the save stone wrote no game file:\n{game.Output}");
        Assert.All(saved.GetProperty("haveItem").EnumerateArray(), slot => Assert.Equal("", slot.GetString()));
        Assert.Equal(0, saved.GetProperty("cameraPositionY").GetSingle());
        Assert.True(WindowClose.Send(display.Display, window), "the close request could not be sent");
        Assert.True(game.WaitForExit(20000), $"the game did not quit when its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);

        // A second start on the same data folder: the title (no language screen), and its start
        // button continues the saved game in the chest room, as it was left.
        var again = Own(GameRun.Start([], new Dictionary<string, string?>(display.Env()) { ["XDG_DATA_HOME"] = game.DataHome }));
        var second = again.WaitForPicture(display);
        var resumed = Replay(display, again, second, route.Continue);
        Keep(resumed);
        Assert.Equal(1, Options(again)?.GetProperty("languageNumber").GetInt32());
        var before = shots["chest room"];
        var after = resumed["chest room"];
        Assert.True(Shot.Differs(before, after) < 0.05, $"the continued game does not show the chest room it was saved in ({Shot.Differs(before, after):P1} differs): {before.Save()} {after.Save()}");
    }

    /// <summary>With MOUSEHOLE_KEEP_SHOTS set, the screenshots are written out and named in the test output, to be looked at.</summary>
    private void Keep(Dictionary<string, Shot> shots)
    {
        if (Environment.GetEnvironmentVariable("MOUSEHOLE_KEEP_SHOTS") is { Length: > 0 })
        {
            foreach (var (name, shot) in shots)
            {
                output.WriteLine($"{name}: {shot.Save()}");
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

    /// <summary>A move of the route: a click at a window point, a key tap, or a named screenshot; then a pause of game time.</summary>
    private sealed record Move(string Kind, Vector2 At, string Name, float Wait);

    private sealed record Route(List<Move> Moves, List<Move> Continue);

    /// <summary>Plays the route headlessly at the window's size, checking it, and keeps its window points.</summary>
    private static Route Plan(int width, int height, bool wholeRound)
    {
        var data = new MemoryDataFolder();
        var host = GameTestHost.Shipped(display: new Vector2(width, height), data: data);
        var moves = new List<Move>();
        var hub = host.Get("/GameManager").GetComponent<GameManager>() ?? throw new InvalidOperationException("no hub");

        void Click(string path, float wait)
        {
            var at = host.ScreenPointOf(host.Get(path));
            Assert.Same(host.Get(path), host.Scene.PickScreen(at));
            moves.Add(new Move("click", at, path, wait));
            host.ClickAt(at);
            host.Wait(wait);
        }

        void Tap(string key, float wait)
        {
            moves.Add(new Move("key", default, key, wait));
            host.Key(Enum.Parse<Key>(key));
            host.Wait(wait);
        }

        void Shoot(string name) => moves.Add(new Move("shot", default, name, 0));

        void At(float x, float y, string view)
        {
            var camera = host.Scene.MainCamera!.Transform.Position;
            Assert.Equal((x, y), (camera.X, camera.Y));
            Assert.Equal(view, hub.nowPosition ?? "");
        }

        host.Frames(2);
        Click("/Title/Language/Grid/Cell1", 0.5f);
        Click("/Title/Language/Confirm", 8);
        Click("/Title/Menu/Start", 1.5f);
        Tap("Escape", 4);
        At(7680, 0, "");
        Shoot("bed room");
        Tap("Right", 2.5f);
        At(15360, 0, "");
        Shoot("frame room");
        Tap("Left", 2.5f);
        Shoot("bed room again");
        Click("/House1/BedRoom/Background/BedZoom", 1.5f);
        At(7680, 0, "침대");
        Shoot("bed view");
        Tap("Down", 2);
        At(7680, 0, "");
        Shoot("bed room after the view");
        var resume = new List<Move>();
        if (wholeRound)
        {
            // The book under the bedding, used on the wife next door; then the save stone.
            Click("/House1/BedRoom/Background/BedZoom", 1.5f);
            Click("/House1/BedRoom/Background/Bedding", 0.5f);
            Click("/House1/BedRoom/Background/BookPickup", 1.5f);
            Assert.Equal("책", hub.inventory.haveItem[0]);
            Tap("Down", 2);
            Tap("Right", 2.5f);
            Click("/House1/FrameRoom/Background/WifeZoom", 1.5f);
            Click("/MainCamera/Hud/Inventory/Strip/Slot0", 0.3f);
            Click("/House1/FrameRoom/Background/Wife", 1.5f);
            Assert.Equal("", hub.inventory.haveItem[0]);
            Tap("Down", 2);
            Click("/House1/FrameRoom/Background/SaveZoom", 1.5f);
            Click("/House1/FrameRoom/Background/SaveStone", 2);
            Assert.True(data.Files.ContainsKey("save2"), "the route's save stone wrote no game file");
            Tap("Down", 2);
            Tap("Left", 2.5f);
            Tap("Left", 2.5f);
            At(0, 0, "");
            Shoot("chest room");

            // The second start: its title, and the start button continues.
            var files = new MemoryDataFolder();
            foreach (var (name, text) in data.Files)
            {
                files.Files[name] = text;
            }

            var next = GameTestHost.Shipped(display: new Vector2(width, height), data: files);
            next.Wait(6);
            var start = next.ScreenPointOf(next.Get("/Title/Menu/Start"));
            resume.Add(new Move("click", start, "/Title/Menu/Start", 6));
            next.ClickAt(start);
            next.Wait(6);
            var camera = next.Scene.MainCamera!.Transform.Position;
            Assert.Equal((0f, 0f), (camera.X, camera.Y));
            resume.Add(new Move("shot", default, "chest room", 0));
        }

        return new Route(moves, resume);
    }

    /// <summary>
    /// Gives the window the route's clicks and keys. A pause is waited out in full (game time runs
    /// with the wall clock); a screenshot is taken once the picture holds still. The first click
    /// of a screen whose buttons come in over time (the language screen, the title) is repeated
    /// until the screen answers.
    /// </summary>
    private static Dictionary<string, Shot> Replay(VirtualDisplay display, GameRun game, string window, IEnumerable<Move> moves)
    {
        var shots = new Dictionary<string, Shot>();
        display.Must("windowfocus", "--sync", window);
        foreach (var move in moves)
        {
            Assert.False(game.HasExited, $"the game stopped before {move.Kind} {move.Name}:\n{game.Output}");
            switch (move.Kind)
            {
                case "click" when move.Name is "/Title/Language/Grid/Cell1" or "/Title/Menu/Start":
                    var answered = Tools.WaitUntil(
                        () =>
                        {
                            var before = display.Screenshot(window)!;
                            ClickAt(display, window, move.At);
                            return Tools.WaitUntil(() => display.Screenshot(window) is { } shot && Shot.Differs(before, shot) > (move.Name.StartsWith("/Title/Menu", StringComparison.Ordinal) ? 0.3 : 0.005), 3000);
                        },
                        30000,
                        0);
                    Assert.True(answered, $"{move.Name} at {move.At} did not answer:\n{game.Output}");
                    break;
                case "click":
                    ClickAt(display, window, move.At);
                    break;
                case "key":
                    display.Must("key", move.Name);
                    break;
                default:
                    shots[move.Name] = display.Still(window, 20000) ?? throw new Xunit.Sdk.XunitException($"the window keeps changing at \"{move.Name}\"");
                    break;
            }

            Thread.Sleep((int)(move.Wait * 1000 * 1.3f));
        }

        return shots;
    }

    private static void ClickAt(VirtualDisplay display, string window, Vector2 at) =>
        display.Must("mousemove", "--window", window, Str((int)MathF.Round(at.X)), Str((int)MathF.Round(at.Y)), "sleep", "0.1", "mousedown", "1", "sleep", "0.12", "mouseup", "1");

    private static void AssertAlike(Dictionary<string, Shot> shots, string a, string b) =>
        Assert.True(Shot.Differs(shots[a], shots[b]) < 0.05, $"\"{b}\" is not \"{a}\" ({Shot.Differs(shots[a], shots[b]):P1} differs): {Saved(shots, a, b)}");

    private static string Saved(Dictionary<string, Shot> shots, string a, string b) => $"{shots[a].Save()} {shots[b].Save()}";

    private static JsonElement? Options(GameRun game) => Json(Path.Combine(game.GameFolder, "save0"));

    private static JsonElement? SavedGame(GameRun game) => Json(Path.Combine(game.GameFolder, "save2"));

    private static JsonElement? Json(string file)
    {
        try
        {
            return File.Exists(file) ? JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }



    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }
}
