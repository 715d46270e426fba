using Xunit.Abstractions;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// The long routes to the endings played in the real window by a player who continues a saved
/// game: each scenario under tests/scenarios/window/ starts from its game file and holds clicks,
/// keys and waits only. It is played headlessly first (its expectations checked there, its window
/// points taken), then given to the window by xdotool and judged by screenshots and files.
/// Long: each runs the game for its wall-clock length (1.5 to 2.5 minutes); a quick run leaves
/// them out with <c>--filter "Duration!=Long"</c>.
/// </summary>
[Collection(DesktopCollection.Name)]
[Trait("Duration", "Long")]
public sealed class ScenarioWindowTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    private readonly List<IDisposable> _cleanup = new();

    [SkippableFact]
    public void The_last_door_from_save_point_4_ends_on_the_title_and_saves_by_the_door()
    {
        var display = shared.Display;
        var route = ScenarioWindow.Plan("window/last-door-from-save-4.yaml");
        var running = Own(ScenarioWindow.Start(route, display));
        var game = running.Run;
        var window = game.WaitForPicture(display);
        var shots = ScenarioWindow.Replay(display, running, window, route, new Dictionary<string, string>
        {
            ["a59-a62.yaml:13"] = "save point 4",
            ["a64.yaml:7"] = "second house chest room",
            ["a64.yaml:12"] = "last door open",
            ["a64.yaml:16"] = "last door outside",
            ["a64.yaml:20"] = "last door the end",
            ["a64.yaml:22"] = "title at the end",
        });
        Keep(shots);

        // The row climbed to, the door opened onto the daylight, the ending's own screens, the title.
        Differ(shots, "save point 4", "second house chest room");
        Differ(shots, "second house chest room", "last door outside");
        Differ(shots, "last door outside", "last door the end", 0.003);
        Differ(shots, "last door the end", "title at the end");

        // The door saved the game on the second house's row.
        var saved = ScenarioWindow.GameFile(game) ?? throw new Xunit.Sdk.XunitException($"no game file:\n{game.Output}");
        Assert.Equal(17280, saved.GetProperty("cameraPositionY").GetSingle());

        // A fresh start's title, once it has come in, is the picture the ending went back to.
        var end = shots["title at the end"];
        _cleanup.Remove(running);
        running.Dispose(); // its window would lie over the new one
        var title = Own(ScenarioWindow.Start(route, display));
        var fresh = title.Run.WaitForPicture(display);
        Shot? start = null;
        var alike = Tools.WaitUntil(() => (start = display.Screenshot(fresh)) is { } s && Shot.Differs(s, end) < 0.05, 30000, 500);
        Assert.True(alike, $"the ending did not come back to the title: {end.Save()} {start?.Save()}");
    }

    public static TheoryData<string, string, string, string, string> Endings => new()
    {
        // scenario, the step by the crack, the last step before the ending, the ending's own step, the closing text's step
        { "window/nail-ending-from-save-4.yaml", "nail-ending-from-save-4.yaml:29", "b2-b3.yaml:43", "b2-b3.yaml:50", "b2-b3.yaml:56" },
        { "window/spore-ending-from-save-4.yaml", "spore-ending-from-save-4.yaml:29", "c2.yaml:42@-6", "c2.yaml:49", "c2.yaml:62" },
    };

    [SkippableTheory]
    [MemberData(nameof(Endings))]
    public void A_hole_ending_plays_to_its_closing_text(string scenario, string byTheCrack, string before, string ending, string closing)
    {
        var display = shared.Display;
        var route = ScenarioWindow.Plan(scenario);
        var running = Own(ScenarioWindow.Start(route, display));
        var game = running.Run;
        var window = game.WaitForPicture(display);
        var saved = File.ReadAllText(Path.Combine(game.GameFolder, "save2"));
        var shots = ScenarioWindow.Replay(display, running, window, route, new Dictionary<string, string>
        {
            [byTheCrack] = "by the crack",
            [before] = "before the ending",
            [ending] = "ending",
            [closing] = "closing text",
        });
        Keep(shots);
        Differ(shots, "by the crack", "before the ending");
        Differ(shots, "before the ending", "ending");
        Differ(shots, "ending", "closing text");
        Assert.True(shots["closing text"].LooksLikeAPicture(out var why), $"the closing text screen is no picture ({why}): {shots["closing text"].Save()}");

        // The closing text holds still (it waits for the player) and the endings save nothing.
        Thread.Sleep(2000);
        var later = display.Screenshot(window)!;
        Assert.True(Shot.Differs(shots["closing text"], later) < 0.15, $"the closing text did not stay: {shots["closing text"].Save()} {later.Save()}");
        Assert.Equal(saved, File.ReadAllText(Path.Combine(game.GameFolder, "save2")));
    }

    [SkippableFact]
    public void The_gas_watched_from_d3_wakes_in_the_second_house_and_saves_nothing()
    {
        var display = shared.Display;
        var route = ScenarioWindow.Plan("window/gas-from-d3.yaml");
        var running = Own(ScenarioWindow.Start(route, display));
        var game = running.Run;
        var window = game.WaitForPicture(display);
        var saved = File.ReadAllText(Path.Combine(game.GameFolder, "save2"));
        var shots = ScenarioWindow.Replay(display, running, window, route, new Dictionary<string, string>
        {
            ["gas-from-d3.yaml:20"] = "bear room",
            ["d3-d4.yaml:27"] = "gas",
            ["d3-d4.yaml:33"] = "black screen line",
            ["d3-d4.yaml:43"] = "second house bed room",
        });
        Keep(shots);
        Differ(shots, "bear room", "gas");
        Differ(shots, "gas", "black screen line");
        Differ(shots, "black screen line", "second house bed room");
        Assert.True(shots["second house bed room"].LooksLikeAPicture(out var why), $"no room after the gas ({why}): {shots["second house bed room"].Save()}");
        Assert.Equal(saved, File.ReadAllText(Path.Combine(game.GameFolder, "save2")));
    }

    [SkippableFact]
    public void The_second_reminiscence_goes_through_the_memory_and_back_to_the_cellar_entrance()
    {
        var display = shared.Display;
        var route = ScenarioWindow.Plan("window/reminiscence-2-from-save-4.yaml");
        var running = Own(ScenarioWindow.Start(route, display));
        var game = running.Run;
        var window = game.WaitForPicture(display);
        var shots = ScenarioWindow.Replay(display, running, window, route, new Dictionary<string, string>
        {
            ["reminiscence-2-from-save-4.yaml:27"] = "cellar entrance",
            ["a57.yaml:17"] = "cellar door",
            ["a57.yaml:25"] = "reminiscence 2",
            ["a57.yaml:30"] = "reminiscence 2 portrait",
            ["a57.yaml:54"] = "reminiscence 2 fish",
            ["a57.yaml:73"] = "cellar entrance again",
        });
        Keep(shots);
        Differ(shots, "cellar entrance", "cellar door");
        Differ(shots, "cellar door", "reminiscence 2");
        Differ(shots, "reminiscence 2", "reminiscence 2 portrait");
        Differ(shots, "reminiscence 2 fish", "cellar entrance again");
        Assert.True(Shot.Differs(shots["cellar entrance"], shots["cellar entrance again"]) < 0.1, $"the memory did not end back at the cellar entrance: {shots["cellar entrance"].Save()} {shots["cellar entrance again"].Save()}");
    }

    public void Dispose()
    {
        for (var i = _cleanup.Count - 1; i >= 0; i--)
        {
            _cleanup[i].Dispose();
        }
    }

    /// <summary>The picture changed from <paramref name="a"/> to <paramref name="b"/>; a line of text on black changes little of it.</summary>
    private static void Differ(Dictionary<string, Shot> shots, string a, string b, double least = 0.2) =>
        Assert.True(Shot.Differs(shots[a], shots[b]) > least, $"\"{b}\" looks like \"{a}\" ({Shot.Differs(shots[a], shots[b]):P1} differs): {shots[a].Save()} {shots[b].Save()}");

    /// <summary>With MOUSEHOLE_KEEP_SHOTS set, the screenshots are written out and named in the test output.</summary>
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

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }
}
