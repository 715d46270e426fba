namespace Mousehole.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>The environment variable that points the game at another content folder.</summary>
    public const string ContentVariable = "MOUSEHOLE_CONTENT";

    public const string Usage =
        "usage: Mousehole [--content DIR] [--fullscreen] [--verbose]\n" +
        "       Mousehole --scenario FILE...\n" +
        "       Mousehole --monkey SEED [ACTIONS]   (random play from a new game and each save point; ACTIONS defaults to 10000)\n" +
        "       Mousehole --check-content [DIR]   (report every content problem with file:line; DIR defaults to the shipped content)\n" +
        "  --verbose           also write the diagnostic log (kept in the data folder's log.txt) to the terminal\n" +
        "checks: [--play-sound N] [--play-music N [--dip-music]] [--quit-after SECONDS]\n" +
        "  --play-sound N      play sound effect N once a second (to check the sound output)\n" +
        "  --play-music N      start music N (to check the sound output)\n" +
        "  --dip-music         with --play-music: the music volume goes to silence at 3 s, back at 4.5 s\n" +
        "  --quit-after S      close the window after S seconds of game time\n" +
        "environment: MOUSEHOLE_CONTENT=DIR (like --content), MOUSEHOLE_AUDIO=none (silent)";

    /// <summary>Scenario files to run headlessly; empty means start the game window.</summary>
    public IReadOnlyList<string> Scenarios { get; init; } = [];

    /// <summary>Check the content instead of playing (<c>--check-content [DIR]</c>).</summary>
    public bool CheckContent { get; init; }

    /// <summary>A content folder other than the shipped one (the command line wins over the environment).</summary>
    public string? ContentFolder { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The diagnostic log goes to the terminal as well as to its file.</summary>
    public bool Verbose { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>A sound effect played once a second, for checking that sound comes out.</summary>
    public int? PlaySound { get; init; }

    /// <summary>A music piece started at once, for checking that sound comes out.</summary>
    public int? PlayMusic { get; init; }

    /// <summary>Silences the check music at 3 s and restores it at 4.5 s, through the game's volume setter.</summary>
    public bool DipMusic { get; init; }

    /// <summary>Seconds of game time after which the window closes by itself.</summary>
    public float? QuitAfter { get; init; }

    /// <summary>Reads the arguments; a mistake is an <see cref="ArgumentException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var scenarios = new List<string>();
        string? content = null;
        var fullscreen = false;
        var verbose = false;
        var help = false;
        var inScenarios = false;
        int? playSound = null;
        int? playMusic = null;
        float? quitAfter = null;
        var dipMusic = false;
        var checkContent = false;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--scenario":
                    inScenarios = true;
                    break;
                case "--content":
                    if (i + 1 >= args.Count)
                    {
                        throw new ArgumentException("--content needs a folder");
                    }

                    content = args[++i];
                    inScenarios = false;
                    break;
                case "--fullscreen":
                    fullscreen = true;
                    inScenarios = false;
                    break;
                case "--verbose":
                    verbose = true;
                    inScenarios = false;
                    break;
                case "--play-sound":
                    playSound = Number(args, ref i, a);
                    inScenarios = false;
                    break;
                case "--play-music":
                    playMusic = Number(args, ref i, a);
                    inScenarios = false;
                    break;
                case "--dip-music":
                    dipMusic = true;
                    inScenarios = false;
                    break;
                case "--quit-after":
                    quitAfter = Seconds(args, ref i, a);
                    inScenarios = false;
                    break;
                case "--check-content":
                    checkContent = true;
                    inScenarios = false;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        content = args[++i];
                    }

                    break;
                case "-h" or "--help":
                    help = true;
                    break;
                default:
                    if (inScenarios && !a.StartsWith("--", StringComparison.Ordinal))
                    {
                        scenarios.Add(a);
                        break;
                    }

                    throw new ArgumentException($"unknown argument '{a}'");
            }
        }

        if (inScenarios && scenarios.Count == 0 && !help)
        {
            throw new ArgumentException("--scenario needs at least one file");
        }

        if (checkContent && scenarios.Count > 0)
        {
            throw new ArgumentException("--check-content and --scenario are separate runs; give one of them");
        }

        if (content is null && environment(ContentVariable) is { Length: > 0 } fromEnv)
        {
            content = fromEnv;
        }

        return new LaunchOptions
        {
            Scenarios = scenarios,
            ContentFolder = content,
            Fullscreen = fullscreen,
            Verbose = verbose,
            ShowHelp = help,
            PlaySound = playSound,
            PlayMusic = playMusic,
            QuitAfter = quitAfter,
            DipMusic = dipMusic,
            CheckContent = checkContent,
        };
    }

    private static int Number(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            throw new ArgumentException($"{option} needs a sound number (0 or more)");
        }

        i++;
        return n;
    }

    private static float Seconds(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count
            || !float.TryParse(args[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
            || !(s > 0) || float.IsInfinity(s))
        {
            throw new ArgumentException($"{option} needs a number of seconds above 0");
        }

        i++;
        return s;
    }
}
