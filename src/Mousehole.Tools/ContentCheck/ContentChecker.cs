using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Content;
using Mousehole.Engine.Files;
using Mousehole.Game;
using Mousehole.Game.Presentation;

namespace Mousehole.Tools.ContentCheck;

/// <summary>
/// <c>Mousehole --check-content [DIR]</c>: loads a content folder without a window and reports
/// every problem it can find with file:line, rather than stopping at the first as the game's
/// start does: each text file, the sound recipes, the item list and each scene file are read on
/// their own; the scene is loaded reporting every entry and field it cannot use; then the
/// game's whole-scene checks and the checks of what scripts name by number or key run on it.
/// </summary>
public static class ContentChecker
{
    public const int ExitClean = 0;
    public const int ExitProblems = 1;
    public const int ExitNotContent = 2;

    /// <summary>Checks the folder and returns every problem, sorted by file and line.</summary>
    public static ContentCheckResult Check(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(Path.Combine(root, "scene")))
        {
            throw new DirectoryNotFoundException($"'{contentRoot}' is not a content folder (it has no scene/ folder)");
        }

        // A fresh reading every time: the game's content cache would keep an earlier run's files.
        var content = GameContent.Fresh(root);
        var problems = new List<ContentProblem>();

        var tables = TextTableFile.LoadReporting(Path.Combine(root, "text"), problems);
        Collect(problems, () => _ = content.Sounds);
        ItemCatalog? items = null;
        Collect(problems, () => items = content.Items);

        var scene = new Scene(new NullAudioDevice(), new MemoryDataFolder(), new SeededRandom(1));
        content.Install(scene);
        LoadReport report;
        var files = content.SceneFiles();
        report = content.CreateLoader().LoadReporting(scene, files);
        problems.AddRange(report.Problems);

        var fallback = content.FirstSceneFile();
        if (scene.Log.ErrorCount > 0)
        {
            problems.Add(new ContentProblem(fallback, $"a script failed while the scene was set up: {FirstLine(scene.Log.LastError)}"));
        }

        var checksRun = report.EveryObjectCreated;
        if (checksRun)
        {
            var origins = ContentOrigins.Of(scene);
            problems.AddRange(SceneChecks.Run(scene, fallback));
            Guarded(problems, fallback, "text numbers", () => AuthoredNumberChecks.TextNumbers(scene, origins, tables));
            Guarded(problems, fallback, "sound numbers", () => AuthoredNumberChecks.SoundNumbers(scene, origins));
            if (items is not null)
            {
                Guarded(problems, fallback, "item keys", () => AuthoredNumberChecks.ItemKeys(scene, origins, items));
            }
        }

        DestroyAll(scene);
        return new ContentCheckResult(root, SceneChecks.Sorted(problems), files.Count, checksRun);
    }

    /// <summary>Runs the check and prints it: one line per problem, then a closing line. Returns the exit code.</summary>
    public static int Run(string? contentRoot, TextWriter output, TextWriter errors)
    {
        var root = contentRoot ?? ContentCatalog.LocateContentRoot();
        if (root is null)
        {
            errors.WriteLine("Mousehole: the game's content folder was not found beside the program; name it: --check-content DIR");
            return ExitNotContent;
        }

        ContentCheckResult result;
        try
        {
            result = Check(root);
        }
        catch (DirectoryNotFoundException e)
        {
            errors.WriteLine($"Mousehole: {e.Message}");
            return ExitNotContent;
        }

        foreach (var p in result.Problems)
        {
            output.WriteLine(p);
        }

        if (!result.ChecksRun)
        {
            output.WriteLine("(the whole-scene checks were not run: the scene could not be loaded completely; fix the lines above first)");
        }

        output.WriteLine(result.Clean
            ? $"{SceneLoader.DisplayName(result.Root)}: no problems ({result.SceneFiles} scene files)"
            : $"{SceneLoader.DisplayName(result.Root)}: {result.Problems.Count} problem(s)");
        return result.Clean ? ExitClean : ExitProblems;
    }

    private static void Collect(List<ContentProblem> problems, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException e)
        {
            problems.AddRange(e.Problems);
        }
    }

    private static void Guarded(List<ContentProblem> problems, SourceLocation fallback, string what, Func<IEnumerable<ContentProblem>> check)
    {
        try
        {
            problems.AddRange(check().ToList());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problems.Add(new ContentProblem(fallback, $"the check of {what} could not finish: {e.GetType().Name}: {e.Message}"));
        }
    }

    private static void DestroyAll(Scene scene)
    {
        // The shared instances are per thread: leave none of this scene's behind for whoever runs next.
        foreach (var root in scene.Roots.ToList())
        {
            scene.Destroy(root);
        }
    }

    private static string FirstLine(string? text) => text is null ? "" : text.Split('\n')[0].TrimEnd('\r');
}

/// <summary>The outcome of one content check.</summary>
public sealed record ContentCheckResult(string Root, IReadOnlyList<ContentProblem> Problems, int SceneFiles, bool ChecksRun)
{
    public bool Clean => Problems.Count == 0 && ChecksRun;
}
