using System.Diagnostics;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// A private X server (Xvfb) on a display number it picks itself, so tests never meet a
/// desktop or each other. Tests that need one skip, saying why, where it cannot start.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static VirtualDisplay Start(int width = 1600, int height = 1000)
    {
        var missing = Tools.Missing("Xvfb", "xdotool", "import");
        Skip.If(missing is not null, $"{missing} is not installed (apt-get install xvfb xdotool imagemagick)");

        // -displayfd 1: the server chooses a free display and prints its number when ready.
        var server = Tools.Start("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"]);

        // Its warnings are read as they come, so a chatty server never blocks on a full pipe.
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(15000) || line.Result is not { } number || !int.TryParse(number.Trim(), out _))
        {
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.WaitForExit(5000);
            server.Dispose();
            string said;
            lock (errors)
            {
                said = errors.ToString().Trim();
            }

            Skip.If(true, $"Xvfb could not start: {(said.Length > 0 ? said : "no answer within 15 s")}");
        }

        return new VirtualDisplay(server, ":" + line.Result!.Trim());
    }

    /// <summary>The id of the game's window, or null while it is not there.</summary>
    /// <summary>
    /// The window with this title; with <paramref name="pid"/>, the one of that process. One X
    /// server serves several games in turn, so a window of the game before may still be closing.
    /// </summary>
    public string? FindWindow(string title, int? pid = null)
    {
        if (pid is { } id)
        {
            var own = Tools.Run("xdotool", ["search", "--pid", id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", $"^{title}$"], Env(), 5000);
            if (own.ExitCode == 0 && LastId(own.Output) is { } w)
            {
                return w;
            }
        }

        var r = Tools.Run("xdotool", ["search", "--name", $"^{title}$"], Env(), 5000);
        return r.ExitCode == 0 ? LastId(r.Output) : null; // the newest window is listed last
    }

    private static string? LastId(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim();

    public Tools.Result Xdotool(params string[] args) => Tools.Run("xdotool", args, Env(), 10000);

    /// <summary>Runs xdotool and fails the test when it does not succeed.</summary>
    public void Must(params string[] args)
    {
        var r = Xdotool(args);
        Xunit.Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {r}");
    }

    /// <summary>A screenshot once the window holds still (two shots 0.4 s apart alike), or null.</summary>
    public Shot? Still(string window, int timeoutMs)
    {
        Shot? still = null;
        Tools.WaitUntil(
            () =>
            {
                var a = Screenshot(window);
                Thread.Sleep(400);
                var b = Screenshot(window);
                still = a is not null && b is not null && Shot.Differs(a, b) < 0.01 ? b : null;
                return still is not null;
            },
            timeoutMs,
            0);
        return still;
    }

    /// <summary>A screenshot of one window, or null when it could not be taken.</summary>
    public Shot? Screenshot(string window)
    {
        var file = Path.Combine(Path.GetTempPath(), $"mousehole-shot-{Guid.NewGuid():N}.png");
        try
        {
            var r = Tools.Run("import", ["-window", window, "png:" + file], Env(), 10000);
            return r.ExitCode == 0 && File.Exists(file) ? Shot.Load(file) : null;
        }
        finally
        {
            File.Delete(file);
        }
    }

    public Dictionary<string, string?> Env() => new() { ["DISPLAY"] = Display, ["WAYLAND_DISPLAY"] = null };

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }
}
