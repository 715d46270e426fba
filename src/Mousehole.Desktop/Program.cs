using Mousehole.Desktop.Audio;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Content;
using Mousehole.Engine.Files;
using Mousehole.Game;
using Mousehole.Tools.ContentCheck;
using Mousehole.Tools.Scenarios;

namespace Mousehole.Desktop;

/// <summary>
/// Start-up: scenario runs need no window; the game checks its content, its display and its
/// fonts before opening one, so a broken install says what is wrong instead of showing junk.
/// </summary>
public static class Program
{
    public const int ExitFailure = 1;
    public const int ExitBrokenContent = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitNoFonts = 4;
    public const int ExitAlreadyRunning = 5;
    public const int ExitUsage = 64;

    public const string NoDisplayHint =
        "Mousehole needs a display to open its window. On a machine without one, run it under a virtual X server:\n" +
        "    xvfb-run -a dotnet run -c Release --project src/Mousehole.Desktop";

    public static int Main(string[] args)
    {
        // Headless like --scenario, with arguments of its own.
        if (args.Length > 0 && args[0] == "--monkey")
        {
            return Mousehole.Tools.Monkey.MonkeyCommand.Run(args[1..], Console.Out, Console.Error);
        }

        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Mousehole: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.Scenarios.Count > 0)
        {
            return ScenarioRunner.Run(options.Scenarios, Console.Out);
        }

        if (options.CheckContent)
        {
            return ContentChecker.Run(options.ContentFolder, Console.Out, Console.Error);
        }

        return RunGame(options);
    }

    private static int RunGame(LaunchOptions options)
    {
        StartupTimes.Mark("main");
        GameContent content;
        try
        {
            content = options.ContentFolder is { } dir ? OpenContent(dir) : GameContent.Shipped();
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine($"Mousehole: {e.Message}");
            return ExitBrokenContent;
        }

        // Read beside the scene's own files on the main thread: start-up waits for the slowest
        // of them, not for their sum. Nothing is shown or decided until the scene has loaded.
        content.StartReading();
        var fontSearch = Task.Run(FontLocator.Find);

        // A data folder that cannot be made or written does not stop the game: it is played
        // without saving, and the title says so to the player.
        var data = DiskDataFolder.ForApp();
        if (data.WriteProblem is { } unwritable)
        {
            Console.Error.WriteLine($"Mousehole: {unwritable}. The game can be played, but nothing will be saved.");
        }

        // Before anything is written there (the log rotates at start): one game per data folder.
        using var running = TakeDataFolder(data, options.Verbose, out var busy);
        if (busy)
        {
            return ExitAlreadyRunning;
        }

        using var logFile = OpenLog(data, options.Verbose);
        StartupTimes.Mark("content catalogue, data folder, log");

        // Sound is opened once the content and the display are known to be good (below), so a
        // broken install is told about without the sound system's own chatter in between.
        var scene = new Scene(new NullAudioDevice(), data, new SeededRandom())
        {
            Display = new System.Numerics.Vector2(MouseholeGame.DefaultWidth, MouseholeGame.DefaultHeight),
            SceneSource = content.LoadScene,
        };
        scene.Log.Sink = options.Verbose
            ? line =>
            {
                logFile?.Write(line);
                Console.Error.WriteLine($"[log] {line}");
            }
            : line => logFile?.Write(line);

        // The scene is read, bound and checked on a worker while the window and its graphics
        // device are made on this thread (each takes a good part of start-up). The window is
        // shown only once the scene is known to be good, so broken content never shows one, and
        // without a display a content problem is still the one reported.
        SceneThread? loaded = null;
        var loading = Task.Run(() =>
        {
            var result = LoadScene(scene, out var singletons);
            loaded = singletons;
            return result;
        });
        if (DisplayCheck.Missing() is { } why)
        {
            if (loading.GetAwaiter().GetResult() is { } failed)
            {
                return Report(failed);
            }

            Console.Error.WriteLine($"Mousehole: {why}.");
            Console.Error.WriteLine(NoDisplayHint);
            return ExitNoDisplay;
        }

        // Beside the window's opening.
        PictureWarmUp.Start();

        IAudioDevice? audio = null;
        string[]? broken = null;
        var exit = ExitBrokenContent;

        // Called by the window once its device exists and before it is first shown: the scene
        // must be whole by then, and only then may anything else write to its log. Gives the
        // font files, or null when the game must end unshown (broken content, no font at all).
        IReadOnlyList<string>? FinishLoading()
        {
            broken = loading.GetAwaiter().GetResult();
            if (broken is not null)
            {
                return null;
            }

            loaded?.Adopt();
            StartupTimes.Mark("scene loaded and checked");
            var fonts = fontSearch.GetAwaiter().GetResult();
            if (fonts.Files.Count == 0)
            {
                broken = [$"Mousehole: {FontLocator.MissingMessage(fonts.MissingScripts)}"];
                exit = ExitNoFonts;
                return null;
            }

            StartupTimes.Mark("fonts found");
            if (fonts.MissingScripts.Count > 0)
            {
                // Some language's texts will not show: the player must hear of it, not only the log.
                var missing = FontLocator.MissingMessage(fonts.MissingScripts);
                scene.Log.Write(missing);
                if (!options.Verbose)
                {
                    Console.Error.WriteLine($"Mousehole: {missing}");
                }
            }

            // Silence is one line the player should see too: a game without sound looks broken.
            audio = AudioStartup.Open(scene.Log.Write, options.Verbose ? null : line => Console.Error.WriteLine($"Mousehole: {line}"));
            scene.AudioDevice = audio;
            StartupTimes.Mark("audio opened");
            return fonts.Files;
        }

        MouseholeGame? game = null;
        try
        {
            game = new MouseholeGame(scene, content, options, FinishLoading);
            game.Run();
            return broken is not null ? Report(broken, exit) : game.ExitCode;
        }
        catch (Exception e) when (broken is not null)
        {
            scene.Log.Write($"desktop: the window was given up unshown: {e.Message}");
            return Report(broken, exit);
        }
        catch (Exception e) when (game is null || !game.FirstFrameShown)
        {
            if (!loading.IsCompleted || loading.GetAwaiter().GetResult() is not { } failed)
            {
                Console.Error.WriteLine($"Mousehole: the game window could not be opened: {e.Message}");
                Console.Error.WriteLine(NoDisplayHint);
                return ExitNoDisplay;
            }

            return Report(failed);
        }
        catch (Exception e)
        {
            // Scripts' own failures are caught by the engine; this is the host itself failing.
            Console.Error.WriteLine($"Mousehole stopped: {e}");
            return ExitFailure;
        }
        finally
        {
            game?.Dispose();
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>Loads the scene "Game"; null when it loaded, else the lines that tell what is broken.</summary>
    /// <param name="loaded">The singletons the load set up on this (worker) thread, for the thread that runs the scene.</param>
    private static string[]? LoadScene(Scene scene, out SceneThread loaded)
    {
        loaded = SceneThread.Capture();
        try
        {
            scene.LoadSceneNow(GameContent.SceneName);
            loaded = SceneThread.Capture();
            return null;
        }
        catch (ContentException e)
        {
            return [e.Message, "Mousehole: the game's content is broken; fix what the lines above name and start again."];
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return [$"Mousehole: the game's content could not be read: {e.Message}"];
        }
        catch (Exception e)
        {
            // Whatever else a content reader throws is still a content problem, not a crash.
            return [$"Mousehole: the game's content could not be loaded: {e.GetType().Name}: {e.Message}"];
        }
    }

    private static int Report(string[] lines, int exit = ExitBrokenContent)
    {
        foreach (var line in lines)
        {
            Console.Error.WriteLine(line);
        }

        return exit;
    }

    /// <summary>
    /// The data folder's lock, held until the game ends; <paramref name="busy"/> when another game
    /// holds it (said on the terminal). A folder that cannot be locked is one nothing is saved to
    /// either, so the game runs without the lock.
    /// </summary>
    private static InstanceLock? TakeDataFolder(DiskDataFolder data, bool verbose, out bool busy)
    {
        busy = false;
        if (data.WriteProblem is not null || !Path.IsPathRooted(data.Root))
        {
            return null;
        }

        switch (InstanceLock.Take(data.Root, out var held, out var detail))
        {
            case InstanceLock.Outcome.Taken:
                return held;
            case InstanceLock.Outcome.Busy:
                busy = true;
                Console.Error.WriteLine($"Mousehole: {InstanceLock.BusyMessage(data.Root)}");
                return null;
            default:
                if (verbose)
                {
                    Console.Error.WriteLine($"[log] the data folder is not locked against a second game: {detail}");
                }

                return null;
        }
    }

    /// <summary>
    /// The diagnostic log's file in the data folder; none where the folder is unknown or cannot
    /// be written (said on the terminal only with --verbose: the game itself is not hurt).
    /// </summary>
    private static LogFile? OpenLog(DiskDataFolder data, bool verbose)
    {
        Action<string>? failed = verbose ? why => Console.Error.WriteLine($"[log] {why}") : null;
        if (!Path.IsPathRooted(data.Root))
        {
            failed?.Invoke("the diagnostic log is not kept: the data folder is unknown");
            return null;
        }

        return LogFile.Open(data.Root, onFailure: failed);
    }

    private static GameContent OpenContent(string dir)
    {
        if (!Directory.Exists(Path.Combine(dir, "scene")))
        {
            throw new DirectoryNotFoundException($"'{dir}' is not a content folder (it has no scene/ folder)");
        }

        return GameContent.For(dir);
    }
}
