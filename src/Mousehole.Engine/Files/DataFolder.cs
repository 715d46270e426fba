using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Mousehole.Engine.Files;

/// <summary>The app's private persistent folder of whole text files.</summary>
public interface IDataFolder
{
    bool Exists(string name);

    /// <summary>Reads a whole file; throws an <see cref="IOException"/> for anything that is not a readable data file.</summary>
    string ReadAllText(string name);

    /// <summary>Writes atomically: afterwards the file holds the old text or the new, never a part.</summary>
    void WriteAllText(string name, string text);

    void Delete(string name);

    /// <summary>Renames a file, replacing nothing: fails if the target exists.</summary>
    void Move(string name, string newName);

    string Describe(string name);

    /// <summary>Why nothing can be written here (a sentence for the terminal), or null when writing works.</summary>
    string? WriteProblem => null;
}

/// <summary>
/// A folder on disk. Writes go to a temporary file in the same folder, are flushed to the
/// disk, then renamed over the target, so a crash mid-save leaves the previous file intact.
/// </summary>
public sealed class DiskDataFolder : IDataFolder
{
    /// <summary>The largest file read back. Ours are a few kilobytes; anything near this is not ours.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>A temporary file left by a write that never finished older than this is removed even if its process id is in use again.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

    // .save2.<process id>.<32 hex digits>.tmp: the only names this folder writes besides its files.
    private static readonly Regex TemporaryName = new(@"^\.(?<name>[^/\\]+)\.(?<pid>[0-9]{1,10})\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant);

    public DiskDataFolder(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public string? WriteProblem { get; private set; }

    /// <summary>
    /// Runs after the new text is safely in its temporary file and before that file replaces the
    /// target (given the temporary file's path). Tests throw from it to stand for a crash or a
    /// full disk at the worst moment.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// The per-user application data folder (honours XDG_DATA_HOME on Linux), made ready with
    /// <see cref="Prepare"/>. Never throws: a folder that cannot be made says so in <see cref="WriteProblem"/>.
    /// </summary>
    public static DiskDataFolder ForApp(string appName = "Mousehole")
    {
        // Asking the runtime to create the folder throws when it cannot; we create it ourselves.
        var user = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(user) || !Path.IsPathRooted(user))
        {
            return new DiskDataFolder(Path.Combine(Path.GetTempPath(), appName + "-unsaved"))
            {
                WriteProblem = "no per-user data folder is known (HOME is not set)",
            };
        }

        var folder = new DiskDataFolder(Path.Combine(user, appName));
        folder.Prepare();
        return folder;
    }

    /// <summary>
    /// Creates the folder, removes temporary files that interrupted writes left behind, and
    /// tries a write, so that a folder we cannot use is known before the player tries to save.
    /// </summary>
    public void Prepare()
    {
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteProblem = $"the data folder {Root} cannot be created: {e.Message.TrimEnd('.')}";
            return;
        }

        RemoveStaleTemporaryFiles();
        var probe = TemporaryPath("probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(probe);
            WriteProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            WriteProblem = $"the data folder {Root} cannot be written: {e.Message.TrimEnd('.')}";
        }
    }

    /// <summary>
    /// Removes the temporary files of writes that never finished (the game was killed between
    /// writing and renaming). Only names of our own pattern, only in this folder, and never one
    /// whose writer is still running. Returns how many were removed.
    /// </summary>
    public int RemoveStaleTemporaryFiles()
    {
        var removed = 0;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(Root, ".*.tmp", SearchOption.TopDirectoryOnly).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        foreach (var file in files)
        {
            var match = TemporaryName.Match(Path.GetFileName(file));
            if (!match.Success || WriterMayBeRunning(file, match.Groups["pid"].Value))
            {
                continue;
            }

            if (TryDelete(file))
            {
                removed++;
            }
        }

        return removed;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadAllText(string name)
    {
        var info = RegularFile(name);
        using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);

        // The size was checked, but a file can grow while it is read: never take more than the limit.
        var buffer = new byte[Math.Min(info.Length, MaxFileBytes) + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }

        if (length > MaxFileBytes)
        {
            throw new IOException($"{name} is larger than {MaxFileBytes} bytes; it is not a data file of the game");
        }

        using var reader = new StreamReader(new MemoryStream(buffer, 0, length), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public void WriteAllText(string name, string text)
    {
        var target = PathOf(name);
        Directory.CreateDirectory(Root);
        var temp = TemporaryPath(name);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void Delete(string name)
    {
        var p = PathOf(name);
        if (File.Exists(p))
        {
            File.Delete(p);
        }
    }

    public void Move(string name, string newName) => File.Move(PathOf(name), PathOf(newName), overwrite: false);

    public string Describe(string name) => PathOf(name);

    private string PathOf(string name)
    {
        // Names are ours ("save0", "save2.bad"); refuse anything that could leave the folder.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..")
        {
            throw new ArgumentException($"bad data file name '{name}'", nameof(name));
        }

        return Path.Combine(Root, name);
    }

    private string TemporaryPath(string name) => Path.Combine(Root, $".{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");

    /// <summary>
    /// The file behind a name when it is a regular file of a sane size (through a link only when
    /// the link ends at one). A named pipe would block the reader until someone writes to it and
    /// a device can be endless; neither reports a size, so a file without one is not opened.
    /// </summary>
    private FileInfo RegularFile(string name)
    {
        var info = new FileInfo(PathOf(name));
        if (info.LinkTarget is not null)
        {
            var end = info.ResolveLinkTarget(returnFinalTarget: true);
            if (end is not FileInfo file || !file.Exists)
            {
                throw new IOException($"{name} is a link that does not lead to a file");
            }

            info = file;
        }

        if (!info.Exists)
        {
            throw new FileNotFoundException($"{name} does not exist", info.FullName);
        }

        if (info.Length == 0)
        {
            throw new IOException($"{name} is empty or not a regular file");
        }

        if (info.Length > MaxFileBytes)
        {
            throw new IOException($"{name} is {info.Length} bytes, larger than {MaxFileBytes}; it is not a data file of the game");
        }

        return info;
    }

    private static bool WriterMayBeRunning(string file, string pidText)
    {
        if (!int.TryParse(pidText, out var pid) || pid == Environment.ProcessId)
        {
            // Our own writes finish or clean up within the call; one of ours found here is stale.
            return false;
        }

        try
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAfter)
            {
                return false;
            }

            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>An in-memory folder for tests; can be told to fail writes (disk full, read-only).</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public bool FailWrites { get; set; }

    /// <summary>Stands for a folder found unusable at start: set, every write fails with it.</summary>
    public string? WriteProblem { get; set; }

    public bool Exists(string name) => Files.ContainsKey(name);

    public string ReadAllText(string name) =>
        Files.TryGetValue(name, out var t) ? t : throw new FileNotFoundException(name);

    public void WriteAllText(string name, string text)
    {
        if (WriteProblem is not null)
        {
            throw new UnauthorizedAccessException(WriteProblem);
        }

        if (FailWrites)
        {
            throw new IOException("No space left on device");
        }

        Files[name] = text;
    }

    public void Delete(string name) => Files.Remove(name);

    public void Move(string name, string newName)
    {
        if (Files.ContainsKey(newName))
        {
            throw new IOException($"{newName} exists");
        }

        Files[newName] = ReadAllText(name);
        Files.Remove(name);
    }

    public string Describe(string name) => "memory:" + name;
}
