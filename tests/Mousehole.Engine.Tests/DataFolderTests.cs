/*
 * Checks the folder that holds save files: whole-text writes that replace the old file in one
 * step, refusal of bad names, reporting of an unusable folder, sweeping of leftover temporary
 * files, and limits on what is read back. Each test works in its own temporary root, which Dispose
 * removes. Temp builds leftover names, BelowAFile gives a path that cannot become a folder, and
 * MakeFifo and ReadFails serve the tests on files that are not regular. A few tests run the
 * in-memory folder to hold it to the same behaviour.
 */
using System.Diagnostics;
using Mousehole.Engine.Files;

namespace Mousehole.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own root. It is only a path
    /// at first: a test either creates the folder or relies on DiskDataFolder to do so.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehole-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder would throw, and a test may end without having made the root.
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
        // The root does not exist yet, so the first write has to create it. The Korean key shows
        // that text beyond ASCII survives the round trip.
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
        // The hook runs once the temporary file is written and before it takes the real name,
        // which makes it the place to imitate a crash. A failed assertion in here would surface as
        // the wrong exception type in Assert.Throws below, so it cannot go unnoticed.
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
        // Listing the whole folder also catches litter under a name the hook was not told of.
        Assert.Equal(["save2"], Directory.GetFiles(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_first_write_leaves_no_file_at_all()
    {
        // Uses a different exception from the test above, to show that the caller receives the
        // hook's own exception unwrapped.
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

        // The variable belongs to the whole process, so the old value is put back in finally even
        // when an assertion fails.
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

    /// <summary>
    /// Covers a climb to the parent, a path into a subfolder and the parent itself. Assert.Throws
    /// wants exactly ArgumentException, so a subclass would fail the test.
    /// </summary>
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

    // ---- a folder that cannot be used -----------------------------------------------

    /// <summary>A path below a regular file: no one, not even root, can make a folder there.</summary>
    private string BelowAFile()
    {
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(file, "x");
        // Only the path is returned; the attempt to create it is left to the code under test.
        return Path.Combine(file, "data");
    }

    [Fact]
    public void The_app_folder_under_an_unusable_xdg_data_home_is_reported_not_thrown()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", BelowAFile());
            var folder = DiskDataFolder.ForApp();

            // Prepare is not called here: the folder that ForApp returns already carries its
            // problem, so a program can start and report it.
            Assert.Contains("cannot be created", folder.WriteProblem);
            Assert.False(folder.Exists("save0"));
            // ThrowsAny accepts subclasses such as DirectoryNotFoundException; the test fixes the
            // family of the error, not its exact type.
            Assert.ThrowsAny<IOException>(() => folder.ReadAllText("save0"));
            Assert.ThrowsAny<IOException>(() => folder.WriteAllText("save0", "{}"));
            folder.Delete("save2"); // nothing there: no error
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void A_usable_folder_is_made_on_prepare_and_reports_no_problem()
    {
        var folder = new DiskDataFolder(Path.Combine(_root, "deeper", "Mousehole"));
        // Neither the root nor "deeper" exists yet, so Prepare has to make the parent folders as
        // well.
        folder.Prepare();
        Assert.Null(folder.WriteProblem);
        Assert.True(Directory.Exists(folder.Root));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Root)); // the write probe cleaned up after itself
    }

    [Fact]
    public void A_folder_that_cannot_be_made_says_so_and_the_memory_stand_in_fails_writes_alike()
    {
        var folder = new DiskDataFolder(BelowAFile());
        folder.Prepare();
        Assert.NotNull(folder.WriteProblem);
        Assert.ThrowsAny<IOException>(() => folder.WriteAllText("save0", "{}"));

        var memory = new MemoryDataFolder { WriteProblem = "read-only" };
        // Read through the interface, because that is how code that does not know the concrete
        // folder sees the problem.
        Assert.Equal("read-only", ((IDataFolder)memory).WriteProblem);
        // A set WriteProblem makes the memory folder throw UnauthorizedAccessException, which is
        // not an IOException; a caller that handles failed writes must expect both.
        Assert.Throws<UnauthorizedAccessException>(() => memory.WriteAllText("save0", "{}"));
        Assert.False(memory.Exists("save0"));
    }

    // ---- temporary files of writes that never finished --------------------------------

    private const string DeadPid = "999999999"; // above any process id the system hands out

    /// <summary>
    /// Builds names such as .save2.999999999.&lt;32 hex digits&gt;.tmp: a dot, the file's name, the
    /// writer's process id, a GUID without dashes, and the ending. It has to stay in step with the
    /// pattern DiskDataFolder looks for.
    /// </summary>
    private static string Temp(string name, string pid) => $".{name}.{pid}.{Guid.NewGuid():N}.tmp";

    [Fact]
    public void Stale_temporary_files_of_ours_are_removed_and_nothing_else()
    {
        Directory.CreateDirectory(_root);
        // The name part may hold dots itself, as save2.prev does. The last entry bears this very
        // process's id and must go too, although that process is running.
        string[] stale = [Temp("save2", DeadPid), Temp("save0", DeadPid), Temp("save2.prev", DeadPid), Temp("save2", Environment.ProcessId.ToString())];
        // Several of these miss the pattern by one detail: no process id or GUID, a GUID part that
        // is not hex, an extra ending, or no leading dot.
        string[] kept =
        [
            "save2", "save0", "save2.bad", ".save2.tmp", "notes.tmp", ".save2.123.not-hex.tmp",
            $".save2.{DeadPid}.{Guid.NewGuid():N}.tmp.keep", $"save2.{DeadPid}.{Guid.NewGuid():N}.tmp",
        ];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(_root, name), "half a save");
        }

        // A folder of that name, and one in a subfolder, are not ours to remove.
        var folderNamed = Temp("save2", DeadPid);
        Directory.CreateDirectory(Path.Combine(_root, folderNamed));
        Directory.CreateDirectory(Path.Combine(_root, "sub"));
        var deeper = Path.Combine(_root, "sub", Temp("save2", DeadPid));
        File.WriteAllText(deeper, "x");

        var folder = new DiskDataFolder(_root);
        // The returned count covers just the removed files, so the folder with a matching name and
        // the file in the subfolder must not add to it.
        Assert.Equal(stale.Length, folder.RemoveStaleTemporaryFiles());

        Assert.All(stale, n => Assert.False(File.Exists(Path.Combine(_root, n)), n));
        Assert.All(kept, n => Assert.True(File.Exists(Path.Combine(_root, n)), n));
        Assert.True(Directory.Exists(Path.Combine(_root, folderNamed)));
        Assert.True(File.Exists(deeper));
    }

    [Fact]
    public void A_temporary_file_of_a_running_writer_is_left_until_it_is_old()
    {
        Directory.CreateDirectory(_root);
        // Throws if there is no such process, so the test stops here when its premise does not
        // hold.
        using var other = Process.GetProcessById(1); // always running
        var fresh = Path.Combine(_root, Temp("save2", "1"));
        var old = Path.Combine(_root, Temp("save0", "1"));
        File.WriteAllText(fresh, "being written");
        File.WriteAllText(old, "left long ago");
        // Both files name the same running process, so age alone separates them; this one is dated
        // a minute beyond the limit.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - DiskDataFolder.StaleAfter - TimeSpan.FromMinutes(1));

        Assert.Equal(1, new DiskDataFolder(_root).RemoveStaleTemporaryFiles());
        Assert.True(File.Exists(fresh));
        Assert.False(File.Exists(old));
    }

    [Fact]
    public void Preparing_the_folder_at_start_sweeps_what_killed_saves_left()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "save2"), "good");
        File.WriteAllText(Path.Combine(_root, Temp("save2", DeadPid)), "half");
        var folder = new DiskDataFolder(_root);
        folder.Prepare();
        // The listing must hold save2 alone, so it proves both that the leftover was swept and
        // that Prepare's own write probe is gone.
        Assert.Equal(["save2"], Directory.EnumerateFileSystemEntries(_root).Select(Path.GetFileName));
        Assert.Equal("good", folder.ReadAllText("save2"));
    }

    // ---- what is read back ------------------------------------------------------------

    private static void MakeFifo(string path)
    {
        // .NET has no call that makes a named pipe file, so the system's mkfifo command does it.
        // Opening such a file for reading normally blocks until a writer appears, which is the
        // hang these tests guard against.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs a read off the test thread so a read that blocks fails the test instead of hanging the run.</summary>
    private static Exception? ReadFails(DiskDataFolder folder, string name)
    {
        var read = Task.Run(() => folder.ReadAllText(name));
        // WaitAny gives 0 when the read ends and -1 on timeout, and unlike Wait it does not
        // rethrow the task's error. The error is picked up from the task below, and is null if the
        // read succeeded.
        var finished = Task.WaitAny([read], TimeSpan.FromSeconds(20)) == 0;
        Assert.True(finished, $"reading {name} did not return");
        return read.Exception?.InnerException;
    }

    /// <summary>
    /// Each name needs its own case in the switch below; without one no save2 would be made and the
    /// test would merely read a missing file.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "fifo", "link to /dev/zero", "link to a folder", "dangling link", "link to a fifo", "empty", "too large" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Only_regular_files_of_a_sane_size_are_read_anything_else_is_an_io_error(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(_root);
        var path = Path.Combine(_root, "save2");
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                // Reading this device never reaches an end, so a reader without a check or a limit
                // would go on filling memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, _root);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_root, "gone"));
                break;
            case "link to a fifo":
                MakeFifo(Path.Combine(_root, "pipe"));
                File.CreateSymbolicLink(path, Path.Combine(_root, "pipe"));
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "too large":
                using (var f = File.Create(path))
                {
                    // Setting the length makes the file one byte too large without writing that
                    // much data.
                    f.SetLength(DiskDataFolder.MaxFileBytes + 1);
                }

                break;
        }

        var folder = new DiskDataFolder(_root);
        // A read that succeeds yields null, which fails this assertion as well.
        Assert.IsAssignableFrom<IOException>(ReadFails(folder, "save2"));

        // What counts as there can still be set aside by name, as a broken file is.
        if (folder.Exists("save2"))
        {
            folder.Move("save2", "save2.bad");
            Assert.False(folder.Exists("save2"));
        }
    }

    [Fact]
    public void A_link_to_a_regular_file_and_a_file_at_the_size_limit_are_read()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "real"), "{\"languageNumber\":3}");
        File.CreateSymbolicLink(Path.Combine(_root, "save0"), Path.Combine(_root, "real"));
        // Each 'a' is one byte in UTF-8, so characters and bytes agree and the file lies exactly
        // on the limit, which is still allowed; one byte more is refused in the test above.
        File.WriteAllText(Path.Combine(_root, "save2"), new string('a', (int)DiskDataFolder.MaxFileBytes));

        var folder = new DiskDataFolder(_root);
        Assert.Equal("{\"languageNumber\":3}", folder.ReadAllText("save0"));
        Assert.Equal((int)DiskDataFolder.MaxFileBytes, folder.ReadAllText("save2").Length);
    }

    [Fact]
    public void A_byte_order_mark_written_by_an_editor_is_not_part_of_the_text()
    {
        Directory.CreateDirectory(_root);
        // Written as raw bytes so that the mark is certain to be in the file, whatever a text
        // writer would do.
        File.WriteAllBytes(Path.Combine(_root, "save0"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", new DiskDataFolder(_root).ReadAllText("save0"));
    }

    [Fact]
    public void The_memory_folder_behaves_alike_and_can_fail_writes_without_losing_the_old_text()
    {
        var folder = new MemoryDataFolder();
        folder.WriteAllText("save0", "a");
        // This switch makes writes throw IOException, while WriteProblem leads to
        // UnauthorizedAccessException. Reads and Move go on working while it is set, as the lines
        // below show.
        folder.FailWrites = true;
        Assert.Throws<IOException>(() => folder.WriteAllText("save0", "b"));
        Assert.Equal("a", folder.ReadAllText("save0"));
        folder.Move("save0", "save0.bad");
        Assert.False(folder.Exists("save0"));
        Assert.Equal("a", folder.ReadAllText("save0.bad"));
    }
}
