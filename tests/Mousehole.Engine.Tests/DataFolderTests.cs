using Mousehole.Engine.Files;

namespace Mousehole.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehole-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Write_read_exists_and_delete_round_trip_whole_texts()
    {
        var folder = new DiskDataFolder(_root);
        Assert.False(folder.Exists("save2"));
        folder.WriteAllText("save2", "{\"세이브\":1}");
        Assert.True(folder.Exists("save2"));
        Assert.Equal("{\"세이브\":1}", folder.ReadAllText("save2"));
        folder.WriteAllText("save2", "{}");
        Assert.Equal("{}", folder.ReadAllText("save2"));
        folder.Delete("save2");
        folder.Delete("save2"); // deleting what is not there is no error
        Assert.False(folder.Exists("save2"));
    }

    [Fact]
    public void A_failure_between_the_temporary_write_and_the_rename_leaves_the_old_file_and_no_litter()
    {
        var folder = new DiskDataFolder(_root);
        folder.WriteAllText("save2", "old game");
        string? temp = null;
        folder.BeforeReplace = path =>
        {
            temp = path;
            Assert.Equal("new game", File.ReadAllText(path)); // the new text was complete on disk
            throw new IOException("power cut");
        };

        Assert.Throws<IOException>(() => folder.WriteAllText("save2", "new game"));
        Assert.Equal("old game", folder.ReadAllText("save2"));
        Assert.NotNull(temp);
        Assert.False(File.Exists(temp));
        Assert.Equal(["save2"], Directory.GetFiles(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_first_write_leaves_no_file_at_all()
    {
        var folder = new DiskDataFolder(_root) { BeforeReplace = _ => throw new UnauthorizedAccessException("read-only") };
        Assert.Throws<UnauthorizedAccessException>(() => folder.WriteAllText("save0", "{}"));
        Assert.False(folder.Exists("save0"));
    }

    [Fact]
    public void The_app_folder_lies_in_the_users_data_folder_named_by_xdg_data_home()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", _root);
            var folder = DiskDataFolder.ForApp();
            Assert.Equal(Path.Combine(_root, "Mousehole"), folder.Root);
            folder.WriteAllText("save0", "{}");
            Assert.True(File.Exists(Path.Combine(_root, "Mousehole", "save0")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_would_leave_the_folder_are_refused(string name)
    {
        var folder = new DiskDataFolder(_root);
        Assert.Throws<ArgumentException>(() => folder.WriteAllText(name, "x"));
    }

    [Fact]
    public void The_memory_folder_behaves_alike_and_can_fail_writes_without_losing_the_old_text()
    {
        var folder = new MemoryDataFolder();
        folder.WriteAllText("save0", "a");
        folder.FailWrites = true;
        Assert.Throws<IOException>(() => folder.WriteAllText("save0", "b"));
        Assert.Equal("a", folder.ReadAllText("save0"));
        folder.Move("save0", "save0.bad");
        Assert.False(folder.Exists("save0"));
        Assert.Equal("a", folder.ReadAllText("save0.bad"));
    }
}
