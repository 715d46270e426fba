using System.Diagnostics;
using System.Reflection;
using System.Text;
using Mousehole.Engine.Content;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// The real, built game executable started as a player would start it, with its own data folder
/// holding an options file (so it opens on the title screen; a first start, on the language
/// screen, only when asked for) and its output kept for the failure message.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string _data;

    private GameRun(Process process, string data)
    {
        _process = process;
        _data = data;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The game's executable in its own build folder (named at build time), else beside these tests.</summary>
    public static string Executable
    {
        get
        {
            var name = OperatingSystem.IsWindows() ? "Mousehole.exe" : "Mousehole";
            var folder = typeof(GameRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "MouseholeGameFolder")?.Value;
            var built = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, name);
            if (built is not null && File.Exists(built))
            {
                return built;
            }

            var path = Path.Combine(AppContext.BaseDirectory, name);
            return File.Exists(path) ? path : throw new FileNotFoundException($"the game was not built ({built ?? path})");
        }
    }

    /// <summary>The shipped content folder.</summary>
    public static string Content => ContentCatalog.LocateContentRoot() ?? throw new DirectoryNotFoundException("the game's content folder");

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public bool HasExited => _process.HasExited;

    public int ProcessId => _process.Id;

    /// <summary>The game's own data folder (its XDG_DATA_HOME).</summary>
    public string DataHome => _data;

    public int ExitCode => _process.ExitCode;

    /// <summary>English, every volume at its top: what a player who has started once before has.</summary>
    public const string OptionsFile = """{"languageNumber":0,"masterVolume":0,"bgmVolume":0,"effectVolume":0}""";

    /// <summary>The game's files in its data folder (options, game file, diagnostic log).</summary>
    public string GameFolder => Path.Combine(_data, "Mousehole");

    /// <param name="files">Files put in the game's data folder first; without any, the options file (none on a first start).</param>
    /// <param name="executable">Another copy of the game to start (a build folder laid out differently); the built one by default.</param>
    public static GameRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> env, bool firstStart = false, IReadOnlyDictionary<string, string>? files = null, string? executable = null)
    {
        // An XDG_DATA_HOME given in env is used as it is (a folder the game cannot write, say).
        var data = env.TryGetValue("XDG_DATA_HOME", out var given) && given is not null ? given : DataHomeWith(firstStart, files);
        var all = new Dictionary<string, string?>(env) { ["XDG_DATA_HOME"] = data };
        all.TryAdd("MOUSEHOLE_AUDIO", "none");
        return new GameRun(Tools.Start(executable ?? Executable, args, all), data);
    }

    /// <summary>Runs the game to its end (for runs that must stop by themselves).</summary>
    public static Tools.Result RunToEnd(IEnumerable<string> args, IReadOnlyDictionary<string, string?> env, int timeoutMs = 60000)
    {
        var data = DataHomeWith(false, null);
        try
        {
            var all = new Dictionary<string, string?>(env) { ["XDG_DATA_HOME"] = data };
            all.TryAdd("MOUSEHOLE_AUDIO", "none");
            return Tools.Run(Executable, args, all, timeoutMs);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The diagnostic log the game keeps in its data folder so far ("" when there is none).</summary>
    public string LogFile()
    {
        var file = Path.Combine(GameFolder, "log.txt");
        if (!File.Exists(file))
        {
            return "";
        }

        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public bool WaitForExit(int timeoutMs)
    {
        if (!_process.WaitForExit(timeoutMs))
        {
            return false;
        }

        _process.WaitForExit(); // lets the output readers finish
        return true;
    }

    /// <summary>Waits for the window to appear and be drawn into; returns its id.</summary>
    public string WaitForWindow(VirtualDisplay display, int timeoutMs = 60000)
    {
        string? window = null;
        Tools.WaitUntil(
            () =>
            {
                Assert.False(_process.HasExited, $"the game stopped (exit {(_process.HasExited ? _process.ExitCode : 0)}):\n{Output}");
                window ??= display.FindWindow(MouseholeGame.Title, _process.Id);
                var shot = window is null ? null : display.Screenshot(window);
                if (shot is null)
                {
                    window = null; // not ours, or gone: look again next time
                }

                return shot is not null && shot.DistinctColours() > 1;
            },
            timeoutMs,
            500);
        Assert.True(window is not null, $"no window titled {MouseholeGame.Title} appeared within {timeoutMs} ms:\n{Output}");
        return window!;
    }

    /// <summary>Waits for the window to appear and show a real picture; returns its id.</summary>
    public string WaitForPicture(VirtualDisplay display, int timeoutMs = 60000)
    {
        string? window = null;
        Shot? last = null;
        var shown = Tools.WaitUntil(
            () =>
            {
                Assert.False(_process.HasExited, $"the game stopped (exit {(_process.HasExited ? _process.ExitCode : 0)}):\n{Output}");
                window ??= display.FindWindow(MouseholeGame.Title, _process.Id);
                last = window is null ? null : display.Screenshot(window);
                if (last is null)
                {
                    window = null; // not ours, or gone: look again next time
                }

                return last is not null && last.LooksLikeAPicture(out _);
            },
            timeoutMs,
            500);
        Assert.True(window is not null, $"no window titled {MouseholeGame.Title} appeared within {timeoutMs} ms:\n{Output}");
        var why = "no screenshot could be taken";
        if (!shown && last is not null)
        {
            last.LooksLikeAPicture(out why);
            why += $"; the last screenshot is {last.Save()}";
        }

        Assert.True(shown, $"the window shows no picture within {timeoutMs} ms ({why}):\n{Output}");
        return window!;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10000);
        }

        _process.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }

    private static string DataHomeWith(bool firstStart, IReadOnlyDictionary<string, string>? files)
    {
        var data = Tools.TempFolder("data");
        var game = Path.Combine(data, "Mousehole");
        Directory.CreateDirectory(game);
        foreach (var (name, text) in files ?? (firstStart ? new Dictionary<string, string>() : new() { ["save0"] = OptionsFile }))
        {
            File.WriteAllText(Path.Combine(game, name), text);
        }

        return data;
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
