using Mousehole.Engine.Files;
using Mousehole.Game;
using Mousehole.Tools.Scenarios;
using Mousehole.Tools.Testing;

namespace Mousehole.Tools.Monkey;

/// <summary>
/// Where a monkey run begins: the files in the data folder when the game starts. A new game has
/// only the options file; a save point adds the game file, which the title's start button then
/// continues.
/// </summary>
public sealed record MonkeyStart(string Name, IReadOnlyDictionary<string, string> Data)
{
    /// <summary>English, every volume silent: no language screen, and nothing about sound matters here.</summary>
    public const string OptionsFile = "{\"languageNumber\":0,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";

    /// <summary>Scenario files that play to a save point; the game file they leave is a start.</summary>
    public const string RouteFolder = "tests/scenarios/monkey";

    /// <summary>Game files kept as players have them; each is a start.</summary>
    public const string SaveFixtureFolder = "tests/fixtures/saves";

    public static MonkeyStart NewGame { get; } = new("new game", new Dictionary<string, string> { [SaveFiles.OptionsFile] = OptionsFile });

    /// <summary>A save point's game file continued.</summary>
    public static MonkeyStart Continue(string name, string gameFile) =>
        new(name, new Dictionary<string, string> { [SaveFiles.OptionsFile] = OptionsFile, [SaveFiles.GameFile] = gameFile });

    /// <summary>
    /// Every start of the checkout: a new game, the game file left by each route under
    /// <see cref="RouteFolder"/> (played headlessly now, so it is this build's own file), and each
    /// kept game file under <see cref="SaveFixtureFolder"/>.
    /// </summary>
    public static IReadOnlyList<MonkeyStart> All()
    {
        var starts = new List<MonkeyStart> { NewGame };
        foreach (var route in TestFiles.YamlUnder(RouteFolder))
        {
            starts.Add(FromRoute(route));
        }

        var kept = TestFiles.At(SaveFixtureFolder);
        if (Directory.Exists(kept))
        {
            foreach (var file in Directory.GetFiles(kept).Where(f => Path.GetExtension(f).Length == 0).Order(StringComparer.Ordinal))
            {
                starts.Add(Continue($"kept file {Path.GetRelativePath(TestFiles.Root, file).Replace('\\', '/')}", File.ReadAllText(file)));
            }
        }

        return starts;
    }

    /// <summary>Plays a route scenario on the shipped scene and takes the game file it wrote.</summary>
    public static MonkeyStart FromRoute(string routeFile)
    {
        var shown = Path.GetRelativePath(TestFiles.Root, routeFile).Replace('\\', '/');
        var root = ScenarioRunner.ReadRoot(routeFile);
        var setup = ScenarioRunner.ReadSetup(routeFile, root, out var steps);
        if (setup.Scene != "shipped")
        {
            throw new InvalidOperationException($"{shown}: a route to a save point plays the shipped scene (scene: shipped)");
        }

        var data = new MemoryDataFolder();
        foreach (var (name, text) in setup.Data ?? new Dictionary<string, string>())
        {
            data.Files[name] = text;
        }

        var host = GameTestHost.Shipped(setup.Seed ?? 1, setup.Display, data);
        var player = new ScenarioPlayer(routeFile, host, setup);
        player.Play(steps);
        if (player.Failures.Count > 0)
        {
            throw new InvalidOperationException($"{shown}: the route to the save point failed:\n{string.Join('\n', player.Failures)}");
        }

        if (!data.Files.TryGetValue(SaveFiles.GameFile, out var gameFile))
        {
            throw new InvalidOperationException($"{shown}: the route ended without a game file ({SaveFiles.GameFile}) in the data folder");
        }

        return Continue($"route {shown}", gameFile);
    }
}
