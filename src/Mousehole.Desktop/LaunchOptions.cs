namespace Mousehole.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>The environment variable that points the game at another content folder.</summary>
    public const string ContentVariable = "MOUSEHOLE_CONTENT";

    public const string Usage =
        "usage: Mousehole [--content DIR] [--fullscreen]\n" +
        "       Mousehole --scenario FILE...";

    /// <summary>Scenario files to run headlessly; empty means start the game window.</summary>
    public IReadOnlyList<string> Scenarios { get; init; } = [];

    /// <summary>A content folder other than the shipped one (the command line wins over the environment).</summary>
    public string? ContentFolder { get; init; }

    public bool Fullscreen { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Reads the arguments; a mistake is an <see cref="ArgumentException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var scenarios = new List<string>();
        string? content = null;
        var fullscreen = false;
        var help = false;
        var inScenarios = false;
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

        if (content is null && environment(ContentVariable) is { Length: > 0 } fromEnv)
        {
            content = fromEnv;
        }

        return new LaunchOptions { Scenarios = scenarios, ContentFolder = content, Fullscreen = fullscreen, ShowHelp = help };
    }
}
