namespace Mousehole.Desktop.Tests.Window;

/// <summary>The real game with a data folder it cannot make: it opens its window and plays, and says so.</summary>
[Collection(DesktopCollection.Name)]
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly List<IDisposable> _cleanup = new();
    private readonly string _folder = Tools.TempFolder("unwritable");

    [SkippableFact]
    public void With_its_data_folder_below_a_regular_file_the_game_reaches_its_first_picture()
    {
        // A regular file where a folder should be: no user, root included, can make one below it.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "not a folder");
        var display = Own(VirtualDisplay.Start());
        var env = new Dictionary<string, string?>(display.Env()) { ["XDG_DATA_HOME"] = Path.Combine(file, "data") };
        var game = Own(GameRun.Start([], env));

        var window = game.WaitForPicture(display);

        Assert.True(display.Screenshot(window)!.LooksLikeAPicture(out var why), why);
        Assert.False(game.HasExited, game.Output);
        Assert.Contains("nothing will be saved", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", game.Output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        for (var i = _cleanup.Count - 1; i >= 0; i--)
        {
            _cleanup[i].Dispose();
        }

        Directory.Delete(_folder, true);
    }

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }
}
