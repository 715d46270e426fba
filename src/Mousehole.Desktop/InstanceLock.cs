using System.Text;

namespace Mousehole.Desktop;

/// <summary>
/// One game per data folder. Two games on the same folder would each write the options, the
/// game file and the log over the other's, so the first holds an exclusive lock on a file there
/// for as long as it runs. The lock is the operating system's (flock on Linux and macOS, a share
/// lock on Windows): it goes with the process, so a game that was killed or crashed never
/// leaves a lock that blocks the next start. The file itself stays; only the lock on it counts.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The outcome of <see cref="Take"/>.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,

        /// <summary>Another running game holds it.</summary>
        Busy,

        /// <summary>No lock can be had (a folder that cannot be written): nothing will be saved there either.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the folder's lock. <paramref name="held"/> is the lock when taken; <paramref name="detail"/>
    /// says why no lock could be had when the outcome is <see cref="Outcome.Unavailable"/>.
    /// </summary>
    public static Outcome Take(string folder, out InstanceLock? held, out string? detail)
    {
        held = null;
        detail = null;
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            detail = e.Message;
            return Outcome.Unavailable;
        }
        catch (IOException e) when (File.Exists(path) && !(e is DirectoryNotFoundException or PathTooLongException))
        {
            return Outcome.Busy;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            detail = e.Message;
            return Outcome.Unavailable;
        }

        try
        {
            // The holder's process id, for a person looking into the folder (the lock keeps the
            // runtime's own readers out, so the next start cannot print it).
            var id = Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.SetLength(0);
            stream.Write(id);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds all the same; only the id in the file is lost.
        }

        held = new InstanceLock(stream, path);
        return Outcome.Taken;
    }

    /// <summary>What the second start prints.</summary>
    public static string BusyMessage(string folder) =>
        $"Mousehole is already running with the data folder {folder}. " +
        "Switch to that window, or close it, before starting the game again: two games at once would overwrite each other's saved game.";

    public void Dispose() => _stream.Dispose();
}
