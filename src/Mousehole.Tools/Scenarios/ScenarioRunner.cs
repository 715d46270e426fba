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
    private static readonly HashSet<string> TopKeys = new(StringComparer.Ordinal) { "scene", "display", "seed", "data", "data-fails", "steps" };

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
    public static ScenarioResult RunFile(string path) => RunFile(path, null);

    /// <summary>Plays one scenario file, writing down its steps and inputs in <paramref name="recording"/> when given.</summary>
    public static ScenarioResult RunFile(string path, ScenarioRecording? recording)
    {
        ScenarioPlayer? player = null;
        try
        {
            var root = ReadRoot(path);
            var setup = ReadSetup(path, root, out var steps);
            if (setup.Scene is null)
            {
                throw Bad(path, root, "a scenario needs 'scene:' (a scene file relative to it, or 'shipped'); a file meant only to be included names the scene of the files that include it, or leaves it out and is not run on its own");
            }

            var data = new MemoryDataFolder { FailWrites = setup.DataFails ?? false };
            foreach (var (name, text) in setup.Data ?? new Dictionary<string, string>())
            {
                data.Files[name] = text;
            }

            var seed = setup.Seed ?? 1;
            TestHost host;
            try
            {
                host = setup.Scene == "shipped"
                    ? GameTestHost.Shipped(seed, setup.Display, data)
                    : GameTestHost.Fixture(ResolveScene(path, setup.Scene), seed, setup.Display, data);
            }
            catch (ContentException e)
            {
                throw new ScenarioFormatException($"{path}:{setup.SceneLine}: scene: {e.Message}");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                throw new ScenarioFormatException($"{path}:{setup.SceneLine}: scene: cannot load '{setup.SceneWritten}': {e.Message}");
            }

            if (recording is not null)
            {
                recording.Display = host.Scene.Display;
                recording.Data = new Dictionary<string, string>(data.Files);
            }

            player = new ScenarioPlayer(path, host, setup) { Recording = recording };
            player.Play(steps);
            if (recording is not null)
            {
                recording.DataAtEnd = new Dictionary<string, string>(data.Files);
            }

            return new ScenarioResult(path, player.Failures, null);
        }
        catch (ScenarioFormatException e)
        {
            return new ScenarioResult(path, player?.Failures ?? [], e.Message);
        }
        catch (ContentException e)
        {
            // A reload of broken content, mid-scenario.
            return new ScenarioResult(path, player?.Failures ?? [], $"{player?.CurrentPlace ?? path + ":0"}: scene: {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong is this scenario's failure; the others still run.
            return new ScenarioResult(path, player?.Failures ?? [], $"{player?.CurrentPlace ?? path + ":0"}: the runner failed: {e.GetType().Name}: {e.Message}");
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

    internal static YamlMappingNode ReadRoot(string path)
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

    /// <summary>
    /// A scenario's header as written: what is left out is null (an included file may leave out
    /// all of it). <see cref="Scene"/> is "shipped" or the full path of the scene file.
    /// </summary>
    internal sealed record Setup(string? Scene, string? SceneWritten, long SceneLine, int? Seed, Vector2? Display, IReadOnlyDictionary<string, string>? Data, bool? DataFails);

    internal static Setup ReadSetup(string path, YamlMappingNode root, out YamlSequenceNode steps)
    {
        string? scene = null;
        string? sceneWritten = null;
        long sceneLine = root.Start.Line;
        int? seed = null;
        Vector2? display = null;
        SortedDictionary<string, string>? data = null;
        bool? dataFails = null;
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
                    var written = ScenarioYaml.Text(path, v, "scene");
                    sceneWritten = written;
                    scene = written == "shipped" ? written : Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", written));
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
                    data = new SortedDictionary<string, string>(StringComparer.Ordinal);
                    foreach (var (fk, fv) in files.Children)
                    {
                        var name = ScenarioYaml.Text(path, fk, "data");
                        data[name] = fv is YamlScalarNode s ? s.Value ?? "" : ScenarioYaml.ToJson(fv);
                    }

                    break;
                case "data-fails":
                    dataFails = ScenarioYaml.Bool(path, v, "data-fails");
                    break;
                case "steps":
                    list = v as YamlSequenceNode ?? throw Bad(path, v, "steps: expected a list of steps");
                    break;
            }
        }

        steps = list ?? throw Bad(path, root, "a scenario needs 'steps:'");
        return new Setup(scene, sceneWritten, sceneLine, seed, display, data, dataFails);
    }

    /// <summary>
    /// What an included file's header may say: each key left out, or the same as the including
    /// scenario's (the steps are played in its scene, with its data folder); else the reason.
    /// </summary>
    internal static string? Disagreement(Setup including, Setup included)
    {
        if (included.Scene is not null && included.Scene != including.Scene)
        {
            return $"scene: {Shown(included.Scene)} is not the including scenario's {Shown(including.Scene)}";
        }

        if (included.Seed is not null && included.Seed != (including.Seed ?? 1))
        {
            return $"seed: {included.Seed} is not the including scenario's {including.Seed ?? 1}";
        }

        if (included.Display is not null && included.Display != including.Display)
        {
            return "display: differs from the including scenario's";
        }

        if (included.Data is not null && !(including.Data is not null && included.Data.Count == including.Data.Count
            && included.Data.All(d => including.Data.TryGetValue(d.Key, out var t) && t == d.Value)))
        {
            return "data: differs from the including scenario's (the data folder is filled once, before the start)";
        }

        if (included.DataFails is not null && included.DataFails != (including.DataFails ?? false))
        {
            return "data-fails: differs from the including scenario's (use a 'data-fails:' step to change it on the way)";
        }

        return null;

        static string Shown(string? scene) => scene is null ? "none" : scene == "shipped" ? "shipped" : Path.GetFileName(scene);
    }

    private static string ResolveScene(string scenarioPath, string full)
    {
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
