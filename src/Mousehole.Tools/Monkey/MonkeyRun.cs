using System.Numerics;
using Mousehole.Engine;
using Mousehole.Game;

namespace Mousehole.Tools.Monkey;

/// <summary>What one monkey run did and found.</summary>
/// <param name="Steps">Every step played, the way from the title into the game first.</param>
/// <param name="StartSteps">How many of <see cref="Steps"/> are the way in.</param>
/// <param name="Shrunk">For a fault: the shortest steps found that still show it.</param>
public sealed record MonkeyResult(
    MonkeyStart Start,
    int Seed,
    IReadOnlyList<MonkeyStep> Steps,
    int StartSteps,
    int Actions,
    double GameSeconds,
    MonkeyFault? Fault,
    IReadOnlyList<MonkeyStep>? Shrunk,
    int Replays)
{
    /// <summary>How far the run got: views, screens and items it saw.</summary>
    public string Reach { get; init; } = "";

    /// <summary>The run ended early because the game was quit.</summary>
    public bool Quit { get; init; }

    public bool Passed => Fault is null;

    /// <summary>The steps to write out: the shrunk ones for a fault, else all.</summary>
    public IReadOnlyList<MonkeyStep> Reproduction => Shrunk ?? Steps;

    public string Summary =>
        $"monkey seed {Seed}, {Start.Name}: {Actions} actions, {GameSeconds:0} s of game time{(Quit ? " (then the game was quit)" : "")}, {Reach}: "
        + (Fault is null ? "passed" : $"{Fault.Kind}: {Fault.Message}");

    /// <summary>The run as a scenario file (shrunk when it failed), ready for tests/scenarios/.</summary>
    public string Scenario() => MonkeyScenario.Write(this);
}

/// <summary>
/// A seeded monkey run on the shipped scene: from a start (a new game or a save point continued),
/// random clicks on whatever can be clicked on the screen, random drags and the walking keys,
/// with random pauses between, every frame judged by <see cref="MonkeyWatch"/>. The same seed
/// and start always play the same inputs; a fault is shrunk to a short list of steps that
/// still shows it.
/// </summary>
public static class MonkeyRun
{
    /// <summary>Actions per run when nothing else is asked for.</summary>
    public const int DefaultActions = 10_000;

    /// <summary>The environment variable that sets the number of actions per run of the test suite.</summary>
    public const string ActionsVariable = "MOUSEHOLE_MONKEY_ACTIONS";

    private const double LongestWayIn = 45;

    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Escape];

    /// <summary>Plays <paramref name="actions"/> random actions from <paramref name="start"/>; shrinks what it finds.</summary>
    public static MonkeyResult Run(MonkeyStart start, int seed, int actions)
    {
        // The monkey's choices and the game's own random numbers come from the same seed, apart.
        var rng = new Random(unchecked((seed * 1_000_003) ^ StableHash(start.Name)));
        var steps = new List<MonkeyStep>();
        var player = new MonkeyPlayer(start, seed);
        var done = 0;
        if (player.Fault is null)
        {
            steps.AddRange(WayIn(player));
        }

        var startSteps = steps.Count;
        while (done < actions && player.Fault is null && !player.Host.Scene.QuitRequested)
        {
            foreach (var step in NextAction(player, rng))
            {
                steps.Add(step);
                player.Play(step);
                if (player.Fault is not null)
                {
                    break;
                }
            }

            done++;
        }

        var seconds = player.Host.Time;
        var w = player.Watch;
        var reach = $"{w.ViewsSeen.Count} views, {w.ScreensSeen.Count} screens, {w.ItemsSeen.Count} items ({string.Join(", ", w.ItemsSeen.Order(StringComparer.Ordinal))})";
        if (player.Fault is not { } fault)
        {
            return new MonkeyResult(start, seed, steps, startSteps, done, seconds, null, null, 0) { Reach = reach, Quit = player.Host.Scene.QuitRequested };
        }

        var (shrunk, replays) = MonkeyShrinker.Shrink(start, seed, steps, startSteps, fault);
        return new MonkeyResult(start, seed, steps, startSteps, done, seconds, fault, shrunk, replays) { Reach = reach, Quit = player.Host.Scene.QuitRequested };
    }

    /// <summary>The number of actions per run for the test suite: the variable's value, else <paramref name="fallback"/>.</summary>
    public static int ActionsFromEnvironment(int fallback)
    {
        var text = Environment.GetEnvironmentVariable(ActionsVariable);
        return int.TryParse(text, out var n) && n > 0 ? n : fallback;
    }

    /// <summary>
    /// From the title into the game, as a player does it: wait for the start button, click it,
    /// wait until its new game or continue has finished and the overlay lets clicks through.
    /// </summary>
    public static List<MonkeyStep> WayIn(MonkeyPlayer player)
    {
        var steps = new List<MonkeyStep>();
        var scene = player.Host.Scene;
        // A button shown this frame may still turn its click area off in its first Start (the
        // title's buttons fade in first): it counts once it has stayed clickable for a second.
        SceneObject? button = null;
        var steady = 0;
        var waited = WaitFor(player, steps, () =>
        {
            var now = StartButton(player);
            steady = now is not null && now == button ? steady + 1 : 0;
            button = now;
            return steady >= 60;
        });
        if (button is null || steady < 60)
        {
            player.Watch.Report(new MonkeyFault(MonkeyFaultKind.StartFailed, $"no start button (NewGame) could be clicked within {waited:0} s of the title", "StartFailed: no button", player.Host.Time));
            return steps;
        }

        var click = new MonkeyStep.Click(button.Path);
        steps.Add(click);
        player.Play(click);
        // It plays the intro or the continue on itself, or (a quick start) hides the title at once.
        if (button.ActiveInHierarchy && !scene.Sequences.Running.Any(s => s.Host == button))
        {
            player.Watch.Report(new MonkeyFault(MonkeyFaultKind.StartFailed, $"a click on the start button {button.Path} started neither a new game nor a continue", "StartFailed: click", player.Host.Time));
            return steps;
        }

        var done = false;
        WaitFor(player, steps, () => done = !scene.Sequences.Running.Any(s => s.Host == button) && !Blocking());
        if (!done && player.Fault is null)
        {
            player.Watch.Report(new MonkeyFault(MonkeyFaultKind.StartFailed, $"the start button's sequences were still running {LongestWayIn} s after its click", "StartFailed: stuck", player.Host.Time));
        }

        return steps;

        static bool Blocking() => GameManager.instance?.fade is { ActiveInHierarchy: true, ClickArea.Enabled: true };
    }

    private static double WaitFor(MonkeyPlayer player, List<MonkeyStep> steps, Func<bool> ready)
    {
        var frames = 0;
        var most = (int)(LongestWayIn * 60);
        while (!ready() && frames < most && player.Fault is null)
        {
            player.Play(new MonkeyStep.Frames(1));
            frames++;
        }

        if (frames > 0)
        {
            steps.Add(new MonkeyStep.Frames(frames));
        }

        return frames / 60.0;
    }

    private static SceneObject? StartButton(MonkeyPlayer player)
    {
        foreach (var c in player.Host.Scene.FindComponents<NewGame>(includeInactive: false))
        {
            var o = c.Object;
            if (o.ClickArea is { Enabled: true } && player.Target(o.Path) == o && player.Host.Scene.PickScreen(player.Host.ScreenPointOf(o)) == o)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>One action and the pause after it.</summary>
    private static IEnumerable<MonkeyStep> NextAction(MonkeyPlayer player, Random rng)
    {
        var roll = rng.NextDouble();
        var targets = roll < 0.85 ? Clickable(player) : [];
        if (roll < 0.75 && targets.Count > 0)
        {
            yield return new MonkeyStep.Click(Pick(player, targets, rng));
        }
        else if (roll < 0.85 && targets.Count > 0)
        {
            var (x, y) = RandomWorldPoint(player, rng);
            yield return new MonkeyStep.Drag(Pick(player, targets, rng), x, y, rng.Next(3, 31));
            yield return new MonkeyStep.Release();
        }
        else
        {
            yield return new MonkeyStep.Press(Keys[rng.Next(Keys.Length)]);
        }

        var pause = rng.NextDouble();
        yield return new MonkeyStep.Frames(pause < 0.6 ? rng.Next(1, 8) : pause < 0.9 ? rng.Next(8, 60) : rng.Next(60, 300));
    }

    /// <summary>
    /// The paths of everything a player could click now: active, with an enabled click area,
    /// drawn on the screen, and named uniquely by its path. Whatever a click there would land on
    /// a quit button is left alone: quitting ends the game rather than testing anything.
    /// </summary>
    public static IReadOnlyList<string> Clickable(MonkeyPlayer player)
    {
        var scene = player.Host.Scene;
        var cam = scene.MainCamera;
        var paths = new List<string>();
        if (cam is null)
        {
            return paths;
        }

        foreach (var o in scene.Objects)
        {
            if (o.ClickArea is not { Enabled: true } || !o.ActiveInHierarchy)
            {
                continue;
            }

            var at = player.Host.ScreenPointOf(o);
            if (!cam.ContainsScreen(at, scene.Display) || scene.PickScreen(at)?.GetComponent<GameExit>() is not null)
            {
                continue;
            }

            var path = o.Path;
            if (scene.Find(path) == o)
            {
                paths.Add(path);
            }
        }

        return paths;
    }

    /// <summary>
    /// One of the targets, the world's own objects three times as likely as the HUD's (the
    /// camera's children: arrows, slots, the options), which are on every screen and would
    /// otherwise take most of the clicks.
    /// </summary>
    private static string Pick(MonkeyPlayer player, IReadOnlyList<string> targets, Random rng)
    {
        var hud = player.Host.Scene.MainCamera?.Object.Path + "/";
        var weights = targets.Select(t => t.StartsWith(hud, StringComparison.Ordinal) ? 1 : 3).ToArray();
        var roll = rng.Next(weights.Sum());
        for (var i = 0; i < targets.Count; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return targets[i];
            }
        }

        return targets[^1];
    }

    private static (int X, int Y) RandomWorldPoint(MonkeyPlayer player, Random rng)
    {
        var scene = player.Host.Scene;
        var cam = scene.MainCamera!;
        var (left, top, w, h) = cam.PixelRect(scene.Display);
        var screen = new Vector2(left + ((float)rng.NextDouble() * w), top + ((float)rng.NextDouble() * h));
        var world = cam.ScreenToWorld(screen, scene.Display);
        return ((int)MathF.Round(world.X), (int)MathF.Round(world.Y));
    }

    private static int StableHash(string text)
    {
        var h = 17;
        foreach (var c in text)
        {
            h = unchecked((h * 31) + c);
        }

        return h;
    }
}
