using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine.Content;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;
using Mousehole.Game;

namespace Mousehole.Tools.Scenarios;

/// <summary>
/// Plays scenario files headlessly: a scene (a fixture relative to the file, or
/// <c>scene: shipped</c>), optional display size, seed and data files, then a list of steps
/// at fixed 1/60 s frames. A failing expectation is reported and the steps go on (later
/// expectations still say something); a step that cannot act (a missing object, a failing
/// call) is reported and ends that scenario. Any script error the engine caught during a
/// step fails that step too, because a walkthrough that only passes by swallowing an
/// exception proves nothing. The shared instances (hub, data manager, audio player) are one
/// per thread, so scenarios may be played on several threads at once, one scenario per thread
/// at a time.
/// </summary>
public static class ScenarioRunner
{
    private static readonly HashSet<string> TopKeys = new(StringComparer.Ordinal) { "scene", "display", "seed", "data", "steps" };

    /// <summary>
    /// Runs every file (a folder stands for its *.yaml files, recursively), prints the failing
    /// lines and a closing "N passed, N failed". Returns 0 when all passed, 2 when a scenario or
    /// a scene it names could not be read, else 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        var passed = 0;
        var failed = 0;
        var unreadable = false;
        foreach (var file in Expand(files))
        {
            var result = RunFile(file);
            foreach (var line in result.Lines)
            {
                output.WriteLine(line);
            }

            if (result.Passed)
            {
                passed++;
            }
            else
            {
                failed++;
                unreadable |= result.Unreadable is not null;
            }
        }

        output.WriteLine($"{passed} passed, {failed} failed");
        return unreadable ? 2 : failed > 0 ? 1 : 0;
    }

    /// <summary>Plays one scenario file; <paramref name="path"/> is used as given in every line.</summary>
    public static ScenarioResult RunFile(string path)
    {
        ScenarioPlayer? player = null;
        try
        {
            var root = ReadRoot(path);
            var setup = ReadSetup(path, root, out var steps);
            TestHost host;
            try
            {
                host = setup.Scene == "shipped"
                    ? GameTestHost.Shipped(setup.Seed, setup.Display, setup.Data)
                    : GameTestHost.Fixture(ResolveScene(path, setup.Scene), setup.Seed, setup.Display, setup.Data);
            }
            catch (ContentException e)
            {
                throw new ScenarioFormatException($"{path}:{setup.SceneLine}: scene: {e.Message}");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                throw new ScenarioFormatException($"{path}:{setup.SceneLine}: scene: cannot load '{setup.Scene}': {e.Message}");
            }

            player = new ScenarioPlayer(path, host);
            player.Play(steps);
            return new ScenarioResult(path, player.Failures, null);
        }
        catch (ScenarioFormatException e)
        {
            return new ScenarioResult(path, player?.Failures ?? [], e.Message);
        }
        catch (ContentException e)
        {
            // A reload of broken content, mid-scenario.
            return new ScenarioResult(path, player?.Failures ?? [], $"{path}:{player?.CurrentLine ?? 0}: scene: {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong is this scenario's failure; the others still run.
            return new ScenarioResult(path, player?.Failures ?? [], $"{path}:{player?.CurrentLine ?? 0}: the runner failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static IEnumerable<string> Expand(IReadOnlyList<string> files)
    {
        foreach (var f in files)
        {
            if (Directory.Exists(f))
            {
                foreach (var inner in Directory.GetFiles(f, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    yield return inner;
                }
            }
            else
            {
                yield return f;
            }
        }
    }

    private static YamlMappingNode ReadRoot(string path)
    {
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(path);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ScenarioFormatException($"{path}:{e.Start.Line}: YAML syntax: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ScenarioFormatException($"{path}:0: cannot read the scenario: {e.Message}");
        }

        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
        {
            throw new ScenarioFormatException($"{path}:1: a scenario is a mapping with 'scene:' and 'steps:'");
        }

        return map;
    }

    private sealed record Setup(string Scene, long SceneLine, int Seed, Vector2? Display, MemoryDataFolder Data);

    private static Setup ReadSetup(string path, YamlMappingNode root, out YamlSequenceNode steps)
    {
        string? scene = null;
        long sceneLine = root.Start.Line;
        var seed = 1;
        Vector2? display = null;
        var data = new MemoryDataFolder();
        YamlSequenceNode? list = null;
        foreach (var (k, v) in root.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (!TopKeys.Contains(key))
            {
                throw Bad(path, k, $"unknown key '{key}' (a scenario has {string.Join(", ", TopKeys)})");
            }

            switch (key)
            {
                case "scene":
                    scene = ScenarioYaml.Text(path, v, "scene");
                    sceneLine = v.Start.Line;
                    break;
                case "seed":
                    seed = ScenarioYaml.Int(path, v, "seed");
                    break;
                case "display":
                    var size = ScenarioYaml.Floats(path, v, "display", 2, 2);
                    if (size[0] <= 0 || size[1] <= 0)
                    {
                        throw Bad(path, v, "display: width and height must be positive");
                    }

                    display = new Vector2(size[0], size[1]);
                    break;
                case "data":
                    var files = v as YamlMappingNode ?? throw Bad(path, v, "data: expected a map of file name → contents");
                    foreach (var (fk, fv) in files.Children)
                    {
                        var name = ScenarioYaml.Text(path, fk, "data");
                        data.Files[name] = fv is YamlScalarNode s ? s.Value ?? "" : ScenarioYaml.ToJson(fv);
                    }

                    break;
                case "steps":
                    list = v as YamlSequenceNode ?? throw Bad(path, v, "steps: expected a list of steps");
                    break;
            }
        }

        if (scene is null)
        {
            throw Bad(path, root, "a scenario needs 'scene:' (a scene file relative to it, or 'shipped')");
        }

        steps = list ?? throw Bad(path, root, "a scenario needs 'steps:'");
        return new Setup(scene, sceneLine, seed, display, data);
    }

    private static string ResolveScene(string scenarioPath, string scene)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(scenarioPath)) ?? ".";
        var full = Path.GetFullPath(Path.Combine(dir, scene));
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"no scene file at {full}");
        }

        return full;
    }

    internal static ScenarioFormatException Bad(string path, YamlNode node, string problem) =>
        new($"{path}:{node.Start.Line}: {problem}");

    internal static string Number(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    internal static string Json(JsonElement e) => e.GetRawText();
}
