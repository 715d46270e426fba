using System.Text;

namespace Mousehole.Engine.Files;

/// <summary>The app's private persistent folder of whole text files.</summary>
public interface IDataFolder
{
    bool Exists(string name);

    string ReadAllText(string name);

    /// <summary>Writes atomically: afterwards the file holds the old text or the new, never a part.</summary>
    void WriteAllText(string name, string text);

    void Delete(string name);

    /// <summary>Renames a file, replacing nothing: fails if the target exists.</summary>
    void Move(string name, string newName);

    string Describe(string name);
}

/// <summary>
/// A folder on disk. Writes go to a temporary file in the same folder, are flushed to the
/// disk, then renamed over the target, so a crash mid-save leaves the previous file intact.
/// </summary>
public sealed class DiskDataFolder : IDataFolder
{
    public DiskDataFolder(string root)
    {
        Root = root;
    }

    public string Root { get; }

    /// <summary>
    /// Runs after the new text is safely in its temporary file and before that file replaces the
    /// target (given the temporary file's path). Tests throw from it to stand for a crash or a
    /// full disk at the worst moment.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>The per-user application data folder (honours XDG_DATA_HOME on Linux).</summary>
    public static DiskDataFolder ForApp(string appName = "Mousehole") =>
        new(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), appName));

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadAllText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public void WriteAllText(string name, string text)
    {
        Directory.CreateDirectory(Root);
        var target = PathOf(name);
        var temp = Path.Combine(Root, $".{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>An in-memory folder for tests; can be told to fail writes (disk full, read-only).</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public bool FailWrites { get; set; }

    public bool Exists(string name) => Files.ContainsKey(name);

    public string ReadAllText(string name) =>
        Files.TryGetValue(name, out var t) ? t : throw new FileNotFoundException(name);

    public void WriteAllText(string name, string text)
    {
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
