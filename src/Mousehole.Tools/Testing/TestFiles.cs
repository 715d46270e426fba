using Mousehole.Engine.Content;
using Mousehole.Game;

namespace Mousehole.Tools.Testing;

/// <summary>Files of the source checkout that tests read: fixtures and scenario files.</summary>
public static class TestFiles
{
    /// <summary>The checkout (the folder holding Mousehole.sln) this build came from.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>A path inside the checkout, written with forward slashes ("tests/fixtures/core/hub.yaml").</summary>
    public static string At(string relative) => Path.GetFullPath(Path.Combine(Root, relative));

    /// <summary>Every scenario file under a folder of the checkout, recursively, in name order.</summary>
    public static IReadOnlyList<string> YamlUnder(string relativeFolder)
    {
        var dir = At(relativeFolder);
        return Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList()
            : [];
    }

    private static string FindRoot()
    {
        if (ContentCatalog.SourceRoot() is { } src)
        {
            return src;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mousehole.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the source checkout (the folder with Mousehole.sln) was not found; tests read their fixtures from it");
    }
}
