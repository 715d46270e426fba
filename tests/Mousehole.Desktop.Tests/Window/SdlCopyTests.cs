namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// A build folder can hold SDL twice: beside the game (a build for this platform) and under
/// runtimes/ (left by an earlier build for every platform). The game's own watches on SDL (the
/// click watch, the window's mouse position, the minimised flag) must use the copy MonoGame
/// runs on; a second copy loaded beside it has its own event queue, and clicks never reach it.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class SdlCopyTests(SharedDisplay shared) : IDisposable
{
    private readonly List<string> _folders = new();

    [SkippableFact]
    public void With_two_copies_of_SDL_in_the_build_folder_the_game_loads_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the process's mapped files from /proc");
        var display = shared.Display;
        var built = Path.GetDirectoryName(GameRun.Executable)!;
        var folder = Tools.TempFolder("game");
        _folders.Add(folder);
        Tools.CopyFolder(built, folder);
        const string Name = "libSDL2-2.0.so.0";
        var beside = Path.Combine(folder, Name);
        var underRuntimes = Path.Combine(folder, "runtimes", "linux-x64", "native", Name);
        var source = File.Exists(beside) ? beside : underRuntimes;
        Directory.CreateDirectory(Path.GetDirectoryName(underRuntimes)!);
        foreach (var copy in new[] { beside, underRuntimes }.Where(f => !File.Exists(f)))
        {
            File.Copy(source, copy);
        }

        var exe = Path.Combine(folder, "Mousehole");
        using var game = GameRun.Start([], display.Env(), executable: exe);
        game.WaitForPicture(display);

        var mapped = File.ReadLines($"/proc/{game.ProcessId}/maps")
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f.Length >= 6 && f[5].EndsWith(Name, StringComparison.Ordinal))
            .Select(f => f[5])
            .Distinct()
            .ToList();
        Assert.True(mapped.Count == 1, $"SDL is loaded {mapped.Count} times: {string.Join(", ", mapped)}");
    }

    public void Dispose()
    {
        foreach (var f in _folders)
        {
            try
            {
                Directory.Delete(f, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
