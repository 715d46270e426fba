using Mousehole.Engine.Audio;

namespace Mousehole.Engine.Content;

/// <summary>
/// What authored content exists: the content folder, the picture names under art/
/// (path without extension, '/'-separated) and a way to find sound clips by name.
/// </summary>
public sealed class ContentCatalog
{
    public ContentCatalog(string root, IEnumerable<string> pictures, Func<string, AudioClip?>? clips = null)
    {
        Root = root;
        Pictures = new HashSet<string>(pictures, StringComparer.Ordinal);
        Clips = clips ?? (_ => null);
    }

    public string Root { get; }

    public HashSet<string> Pictures { get; }

    public Func<string, AudioClip?> Clips { get; set; }

    public string SceneFolder => Path.Combine(Root, "scene");

    public string ArtFolder => Path.Combine(Root, "art");

    /// <summary>Scans a content folder for pictures (.svg, .png).</summary>
    public static ContentCatalog FromFolder(string root)
    {
        var art = Path.Combine(root, "art");
        var pictures = new List<string>();
        if (Directory.Exists(art))
        {
            foreach (var f in Directory.EnumerateFiles(art, "*.*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(f).ToLowerInvariant();
                if (ext is ".svg" or ".png")
                {
                    var rel = Path.GetRelativePath(art, f);
                    pictures.Add(rel[..^ext.Length].Replace('\\', '/'));
                }
            }
        }

        return new ContentCatalog(root, pictures);
    }

    /// <summary>The file holding a picture, or null.</summary>
    public string? PictureFile(string name)
    {
        foreach (var ext in new[] { ".svg", ".png" })
        {
            var p = Path.Combine(ArtFolder, name + ext);
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds the shipped content folder: "content" beside the executable, else the nearest
    /// "content" folder holding scene/ above the working directory or the executable.
    /// </summary>
    public static string? LocateContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scene")))
                {
                    return candidate;
                }
            }
        }

        // Development builds and tests: the source checkout the assembly was built from.
        var meta = typeof(ContentCatalog).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "MouseholeSourceRoot");
        if (meta?.Value is { } src && Directory.Exists(Path.Combine(src, "content", "scene")))
        {
            return Path.Combine(src, "content");
        }

        return null;
    }

    /// <summary>The source checkout this build came from (holding Mousehole.sln), if known.</summary>
    public static string? SourceRoot()
    {
        var meta = typeof(ContentCatalog).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "MouseholeSourceRoot");
        return meta?.Value is { } src && File.Exists(Path.Combine(src, "Mousehole.sln")) ? Path.GetFullPath(src) : null;
    }
}
