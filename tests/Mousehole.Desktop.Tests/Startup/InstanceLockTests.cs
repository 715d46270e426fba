/*
 * Checks the lock that lets one game at a time use a data folder. Taking it yields one of three
 * outcomes, and disposing the returned lock frees the folder again. The tests work on real files
 * in a temporary folder; xUnit makes a new instance per test, so no lock file carries over between
 * them.
 */
namespace Mousehole.Desktop.Tests.Startup;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-lock-").FullName;

    [Fact]
    public void The_folder_is_held_until_the_lock_is_let_go()
    {
        Assert.Equal(InstanceLock.Outcome.Taken, InstanceLock.Take(_folder, out var held, out _));
        using (held)
        {
            // A second attempt is refused even within the same process, and hands out no lock
            // object to dispose.
            Assert.Equal(InstanceLock.Outcome.Busy, InstanceLock.Take(_folder, out var second, out _));
            Assert.Null(second);
        }

        Assert.Equal(InstanceLock.Outcome.Taken, InstanceLock.Take(_folder, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_lock_file_left_behind_does_not_block()
    {
        // What a killed game leaves: the file, with its process id, but no lock on it.
        File.WriteAllText(Path.Combine(_folder, InstanceLock.FileName), "999999\n");

        Assert.Equal(InstanceLock.Outcome.Taken, InstanceLock.Take(_folder, out var held, out _));
        held!.Dispose();
        // The old text must be replaced whole: a shorter id written over "999999" would otherwise
        // leave stray digits behind.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(_folder, InstanceLock.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_is_no_lock_and_no_refusal()
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "not a folder");

        // The parent is a regular file, so the folder cannot be made. This must differ from Busy,
        // which would mean that another game is running.
        Assert.Equal(InstanceLock.Outcome.Unavailable, InstanceLock.Take(Path.Combine(file, "Mousehole"), out var held, out var why));
        Assert.Null(held);
        Assert.False(string.IsNullOrEmpty(why));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
