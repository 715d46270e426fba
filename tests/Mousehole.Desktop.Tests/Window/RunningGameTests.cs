namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// The data folder belongs to one running game: a second start on it is refused without touching
/// its files, a game that was killed leaves nothing that blocks the next start, and closing the
/// window ends the game cleanly with its files whole.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class RunningGameTests(SharedDisplay shared) : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly SharedDisplay _shared = shared;
    private readonly List<IDisposable> _cleanup = new();

    [SkippableFact]
    public void A_second_start_on_the_same_data_folder_is_refused_and_a_killed_game_blocks_nothing()
    {
        var display = _shared.Display;
        var first = Own(GameRun.Start([], display.Env()));
        first.WaitForPicture(display);
        var options = Path.Combine(first.GameFolder, "save0");
        var before = File.ReadAllText(options);
        var log = first.LogFile();

        // Without a display: the refusal must come before the display is even looked at.
        var second = Tools.Run(GameRun.Executable, [], Second(first), 30000);

        Assert.True(second.ExitCode == Program.ExitAlreadyRunning, second.ToString());
        Assert.Contains("already running", second.Error, StringComparison.Ordinal);
        Assert.Contains(first.GameFolder, second.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("xvfb-run", second.Error, StringComparison.Ordinal);
        Assert.False(first.HasExited, first.Output);
        Assert.Equal(before, File.ReadAllText(options));
        Assert.Equal(log, first.LogFile());

        // Killed outright, as a crash or a power cut would stop it: its lock goes with it.
        Tools.Run("kill", ["-KILL", first.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.True(first.WaitForExit(10000), "the first game did not die");
        Assert.True(File.Exists(Path.Combine(first.GameFolder, InstanceLock.FileName)));

        var third = Tools.Run(GameRun.Executable, [], Second(first), 30000);

        // Past the lock, it stops only for want of a display.
        Assert.True(third.ExitCode == Program.ExitNoDisplay, third.ToString());
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_game_with_exit_0_and_its_files_whole()
    {
        var display = _shared.Display;
        var game = Own(GameRun.Start([], display.Env()));
        var window = game.WaitForPicture(display);
        var options = Path.Combine(game.GameFolder, "save0");
        var before = File.ReadAllText(options);

        Assert.True(WindowClose.Send(display.Display, window), "the close request could not be sent");

        Assert.True(game.WaitForExit(20000), $"the game did not end on the close request:\n{game.Output}");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{game.Output}");
        Assert.DoesNotContain("Unhandled exception", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Mousehole stopped", game.Output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(options));

        // And the folder is free again at once.
        var next = Tools.Run(GameRun.Executable, [], Second(game), 30000);
        Assert.True(next.ExitCode == Program.ExitNoDisplay, next.ToString());
    }

    public void Dispose()
    {
        for (var i = _cleanup.Count - 1; i >= 0; i--)
        {
            _cleanup[i].Dispose();
        }
    }

    private static Dictionary<string, string?> Second(GameRun first) =>
        new(NoDisplay) { ["XDG_DATA_HOME"] = first.DataHome, ["MOUSEHOLE_AUDIO"] = "none" };

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }
}
